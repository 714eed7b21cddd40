using System.Drawing;
using System.Numerics;
using Dazedara.Engine.Animation;
using Dazedara.Engine.Drawing;
using Dazedara.Engine.Scenes;
using Dazedara.Engine.Ui;
using Honeycomb;

namespace HoneycombExamples.Scenes;

/// <summary>The two-player board game on a hexagon of radius 4, with a banner that tells whose turn it is and who won.</summary>
public static class BoardDemoScene
{
    public const string Name = "board-demo";

    /// <summary>Screen area the board is fitted into: below the banner and the buttons, above the help line.</summary>
    // Right of the legend, which leaves room for its text a quarter larger.
    private static readonly RectangleF BoardArea = new(420, 96, 840, 580);

    /// <summary>The starting board: every cell within 4 steps of the centre but three holes round it, one piece in each corner, the colours alternating.</summary>
    public static IReadOnlyList<(HexCoordinates Coords, CellColor Color)> StandardBoard()
    {
        const int radius = 4;
        var centre = HexCoordinates.Zero;
        HexCoordinates[] holes =
        [
            HexUtility.GetNeighbour(centre, HexDirection.E),
            HexUtility.GetNeighbour(centre, HexDirection.SW),
            HexUtility.GetNeighbour(centre, HexDirection.NW),
        ];

        var pieces = new Dictionary<HexCoordinates, CellColor>();
        foreach (var direction in Enum.GetValues<HexDirection>())
        {
            var corner = centre + (radius * HexUtility.GetDirection(direction));
            pieces[corner] = (int)direction % 2 == 0 ? CellColor.Blue : CellColor.Red;
        }

        var board = new List<(HexCoordinates, CellColor)>();
        foreach (var coords in HexUtility.GetInRange(centre, radius))
        {
            if (!holes.Contains(coords))
            {
                board.Add((coords, pieces.GetValueOrDefault(coords, CellColor.White)));
            }
        }

        return board;
    }

    public static void Build(Scene scene) => Build(scene, StandardBoard());

    /// <summary>Builds the board game on the given cells, each with its starting colour.</summary>
    public static void Build(Scene scene, IReadOnlyList<(HexCoordinates Coords, CellColor Color)> board)
    {
        ArgumentNullException.ThrowIfNull(scene);
        DemoScenery.SetUpCamera(scene);

        var cameraObject = scene.CreateObject("Camera");
        var cameraAnimator = cameraObject.AddComponent(new AnimationController());

        var gridObject = DemoScenery.CreateGrid(scene, board, BoardArea);
        var game = gridObject.AddComponent(new DazedaraController { cameraAnimator = cameraAnimator });
        DemoScenery.CreateCells(scene, gridObject, board, game.Pick);

        var banner = DemoScenery.CreateLabel(scene, "Banner", new Vector2(640, 48), string.Empty, 40, TextAlignment.Center, Rgba8.White);
        banner.SceneObject.AddComponent(new TurnBanner { cameraAnimator = cameraAnimator, game = game, label = banner });

        DemoScenery.CreateLabel(scene, "Help", new Vector2(640, 700), "Click one of your pieces, then a ringed cell (or arrows and Enter) · Esc: back", 22, TextAlignment.Center, UiTheme.Caption);
        DemoScenery.CreateSceneButton(scene, "BackButton", "Back", new RectangleF(1150, 20, 110, 44), scenes => scenes.LoadHome(), Key.Escape);
        DemoScenery.CreateSceneButton(scene, "NextDemoButton", "Next demo", new RectangleF(990, 20, 150, 44), scenes => scenes.LoadNext());
        DemoGuides.AddToBoardDemo(scene, game);
    }
}
