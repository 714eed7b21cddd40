/*
 * Wraps a headless host for the tests and translates between hex coordinates and what is on
 * screen. The static factories start either a full demo scene or a small board made of the given
 * cells. A tap goes from coordinates to the cell, to its world position, through the main camera
 * to a screen point, and then into the host. Queries read the host's current scene on each call,
 * so they keep working after a button has loaded another one.
 */
using System.Numerics;
using Dazedara.Engine.Animation;
using Dazedara.Engine.Hosting;
using Dazedara.Engine.Scenes;
using Dazedara.Engine.Ui;
using Honeycomb;
using HoneycombExamples.Scenes;

namespace HoneycombExamples.Tests;

/// <summary>Runs a demo scene headless and taps its cells where the camera shows them.</summary>
internal sealed class DemoHost
{
    public const string GameScene = "Dazedara";
    private const string SmallBoard = "small-board";

    /// <summary>A screen point outside every cell: the board is fitted into an area that leaves the bottom-left corner free.</summary>
    public static readonly Vector2 OffBoard = new(4, 716);

    private DemoHost(string sceneName, Action<Scene>? smallBoard = null)
    {
        // The game scene is registered with an empty builder, which is enough for tests that just
        // check the name of the scene loaded by the back button.
        var catalog = new SceneCatalog()
            .Add(BoardDemoScene.Name, BoardDemoScene.Build)
            .Add(PathDemoScene.Name, PathDemoScene.Build)
            .AddHome(GameScene, _ => { });
        if (smallBoard is not null)
        {
            catalog.Add(SmallBoard, smallBoard);
        }

        Host = new HeadlessHost(catalog, sceneName);
    }

    public HeadlessHost Host { get; }

    /// <summary>
    /// Read from an animation parameter on the camera object, where the game publishes whose turn
    /// it is or, after the end, the result.
    /// </summary>
    public int Player => Host.Find("Camera").GetComponent<AnimationController>()!.GetInteger("Player");

    public static DemoHost Scene(string name) => new(name);

    /// <summary>
    /// The lambda keeps the board array, so loading the scene again rebuilds the same starting
    /// pieces.
    /// </summary>
    public static DemoHost Board(params (HexCoordinates Coords, CellColor Color)[] board) =>
        new(SmallBoard, scene => BoardDemoScene.Build(scene, board));

    public static DemoHost Path(params (HexCoordinates Coords, CellColor Color)[] board) =>
        new(SmallBoard, scene => PathDemoScene.Build(scene, board));

    /// <summary>The cell whose hexagon holds its object's world position, found through the grid's calculator.</summary>
    public Cell CellAt(HexCoordinates coords)
    {
        var calculator = Host.Get<HexGrid>().HexCalculator!;
        foreach (var component in Host.Scene.Components)
        {
            if (component is Cell cell && calculator.HexFromPosition(cell.SceneObject.Position) == coords)
            {
                return cell;
            }
        }

        // Throwing here names the missing coordinates, where a null would fail later and less
        // clearly.
        throw new InvalidOperationException($"No cell at {coords}.");
    }

    public IEnumerable<Cell> Cells => Host.Scene.Components.OfType<Cell>();

    public Vector2 ScreenOf(HexCoordinates coords) => Host.Scene.MainCamera.WorldToScreen(CellAt(coords).SceneObject.Position);

    public void Tap(HexCoordinates coords) => Host.TapAt(ScreenOf(coords));

    public void Secondary(HexCoordinates coords) => Host.SecondaryAt(ScreenOf(coords));

    public string Text(string objectName) => Host.Find(objectName).GetComponent<TextLabel>()!.Text;

    /// <summary>
    /// Sorted by X, then Y, so expected lists in the tests must be written in that order.
    /// </summary>
    public HexCoordinates[] Highlighted() => [.. Cells.Where(c => c.IsHighlighted).Select(CoordsOf).Order(CoordsOrder.Instance)];

    public HexCoordinates[] Selected() => [.. Cells.Where(c => c.IsSelected).Select(CoordsOf).Order(CoordsOrder.Instance)];

    /// <summary>
    /// A running total over the cells of the current scene; compare two readings to learn whether
    /// anything was written between them.
    /// </summary>
    public int ParameterWrites() => Cells.Sum(c => c.SceneObject.GetComponent<AnimationController>()!.Writes);

    private HexCoordinates CoordsOf(Cell cell) => Host.Get<HexGrid>().HexCalculator!.HexFromPosition(cell.SceneObject.Position);
}
