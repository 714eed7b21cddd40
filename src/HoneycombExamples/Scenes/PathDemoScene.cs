using System.Drawing;
using System.Numerics;
using Dazedara.Engine.Drawing;
using Dazedara.Engine.Scenes;
using Dazedara.Engine.Ui;
using Honeycomb;

namespace HoneycombExamples.Scenes;

/// <summary>The path-finding demo on a board of 17 × 10 cells with walls of holes, an unreachable island and patches of dearer ground.</summary>
public static class PathDemoScene
{
    public const string Name = "path-demo";

    public const int Columns = 17;

    public const int Rows = 10;

    /// <summary>Screen area the board is fitted into: below the labels' panel, above the help line.</summary>
    private static readonly RectangleF BoardArea = new(40, 274, 1200, 402);

    private static readonly Rgba8 LabelColor = UiTheme.Text;

    /// <summary>
    /// The starting board in rows of offset coordinates, bottom row first, so that its first cell (the start and end of
    /// the first search) is the bottom-left corner.
    /// </summary>
    public static IReadOnlyList<(HexCoordinates Coords, CellColor Color)> StandardBoard()
    {
        var holes = new HashSet<HexCoordinates>();
        for (var row = 2; row < Rows; row++)
        {
            holes.Add(HexCoordinates.FromOffsetCoordinates(4, row));
        }

        for (var row = 0; row < Rows - 3; row++)
        {
            holes.Add(HexCoordinates.FromOffsetCoordinates(9, row));
        }

        holes.Add(HexCoordinates.FromOffsetCoordinates(2, 3));
        holes.Add(HexCoordinates.FromOffsetCoordinates(7, 8));

        // A cell cut off all round: a goal there shows how the finder gives up.
        var island = HexCoordinates.FromOffsetCoordinates(Columns - 2, Rows - 2);
        holes.UnionWith(HexUtility.GetNeighbours(island));

        var blue = new HashSet<HexCoordinates>();
        blue.UnionWith(HexUtility.GetInRange(HexCoordinates.FromOffsetCoordinates(2, 6), 1));
        blue.UnionWith(HexUtility.GetInRange(HexCoordinates.FromOffsetCoordinates(7, 3), 2));
        blue.UnionWith(HexUtility.GetInRange(HexCoordinates.FromOffsetCoordinates(12, 1), 1));

        var red = new HashSet<HexCoordinates>();
        red.UnionWith(HexUtility.GetInRange(HexCoordinates.FromOffsetCoordinates(6, 7), 1));
        red.UnionWith(HexUtility.GetInRange(HexCoordinates.FromOffsetCoordinates(12, 5), 1));
        red.Add(HexCoordinates.FromOffsetCoordinates(1, 1));

        var board = new List<(HexCoordinates, CellColor)>();
        for (var row = 0; row < Rows; row++)
        {
            for (var column = 0; column < Columns; column++)
            {
                var coords = HexCoordinates.FromOffsetCoordinates(column, row);
                if (holes.Contains(coords))
                {
                    continue;
                }

                var color = red.Contains(coords) ? CellColor.Red : (blue.Contains(coords) ? CellColor.Blue : CellColor.White);
                board.Add((coords, color));
            }
        }

        return board;
    }

    public static void Build(Scene scene) => Build(scene, StandardBoard());

    /// <summary>Builds the path-finding demo on the given cells, each with its ground colour.</summary>
    public static void Build(Scene scene, IReadOnlyList<(HexCoordinates Coords, CellColor Color)> board)
    {
        ArgumentNullException.ThrowIfNull(scene);
        DemoScenery.SetUpCamera(scene);

        DemoScenery.CreatePanel(scene, "LabelPanel", new RectangleF(16, 16, 340, 120));
        var foundPath = DemoScenery.CreateLabel(scene, "FoundPathLabel", new Vector2(32, 40), string.Empty, 22, TextAlignment.Left, LabelColor);
        var iterations = DemoScenery.CreateLabel(scene, "IterationsLabel", new Vector2(32, 76), string.Empty, 22, TextAlignment.Left, LabelColor);
        var shortestPath = DemoScenery.CreateLabel(scene, "ShortestPathLabel", new Vector2(32, 112), string.Empty, 22, TextAlignment.Left, LabelColor);

        var gridObject = DemoScenery.CreateGrid(scene, board, BoardArea);
        var demo = gridObject.AddComponent(new PathFindingDemo { foundPath = foundPath, iterations = iterations, shortestPath = shortestPath });
        DemoScenery.CreateCells(scene, gridObject, board, demo.PickStart);

        // E puts the end on the cell under the focus ring (or the pointer), as a right click there does.
        var endKey = scene.CreateObject("EndKey").AddComponent(new Button { Shortcut = Key.E });
        endKey.Pressed += () =>
        {
            if (scene.Services.Focus?.Current?.GetComponent<CellPick>() is { } focused && focused.SceneObject.Scene == scene)
            {
                demo.PickEnd(focused.coords);
            }
        };

        DemoScenery.CreateLabel(scene, "Help", new Vector2(640, 700), "Left click or Enter: start · Right click or E: end · Arrows: move · Esc: back", 22, TextAlignment.Center, UiTheme.Caption);
        DemoScenery.CreateSceneButton(scene, "BackButton", "Back", new RectangleF(1150, 20, 110, 44), scenes => scenes.LoadHome(), Key.Escape);
        DemoScenery.CreateSceneButton(scene, "NextDemoButton", "Next demo", new RectangleF(990, 20, 150, 44), scenes => scenes.LoadNext());
        DemoGuides.AddToPathDemo(scene, demo);
    }
}
