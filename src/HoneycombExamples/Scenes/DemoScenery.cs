using System.Drawing;
using System.Numerics;
using Dazedara.Engine.Animation;
using Dazedara.Engine.Drawing;
using Dazedara.Engine.Scenes;
using Dazedara.Engine.Ui;
using Honeycomb;

namespace HoneycombExamples.Scenes;

/// <summary>The parts both demo scenes are built from: the camera, the grid with its cells, labels, panels and buttons.</summary>
/// <remarks>Positions of interface parts are given in screen points of the design view and placed through the scene's camera.</remarks>
public static class DemoScenery
{
    /// <summary>Screen points per world unit of both demo cameras.</summary>
    public const float PixelsPerUnit = 64f;

    /// <summary>Interface parts are drawn above the board.</summary>
    public const int InterfaceLayer = 10;

    public static readonly Sprite CellBody = new("CellBody");
    public static readonly Sprite HexRing = new("HexRing");
    public static readonly Sprite Dot = new("Dot");

    /// <summary>The cell body is drawn a little smaller than its hexagon so that neighbours stay apart.</summary>
    private const float BodyFill = 0.94f;

    /// <summary>The grid keeps the default hexagon scale, so its calculator's local positions are known before its start step.</summary>
    private static readonly HexCalculator Layout = new(new HexScale());

    private static readonly Rgba8 RingColor = new(255, 206, 64);
    private static readonly Rgba8 MarkColor = new(28, 30, 40);

    /// <summary>Sets the camera of a demo: the design view, centred on the world origin.</summary>
    public static void SetUpCamera(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        scene.MainCamera.PixelsPerUnit = PixelsPerUnit;
        scene.MainCamera.Center = Vector2.Zero;
    }

    /// <summary>
    /// Makes the grid object with its <see cref="HexGrid"/>, placed and scaled so that <paramref name="board"/> fills
    /// <paramref name="screenArea"/> (screen points), centred.
    /// </summary>
    /// <remarks>
    /// The caller adds the demo controller next and only then the cells (<see cref="CreateCells"/>): components start
    /// and step in the order they were added, so the grid's calculator exists when the controller starts, and the
    /// cells' looks follow the controller's changes in the same frame.
    /// </remarks>
    public static SceneObject CreateGrid(Scene scene, IReadOnlyList<(HexCoordinates Coords, CellColor Color)> board, RectangleF screenArea)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(board);
        var gridObject = scene.CreateObject("Grid");
        gridObject.AddComponent(new HexGrid());
        PlaceGrid(scene, gridObject, board, screenArea);
        return gridObject;
    }

    /// <summary>One child cell object of the grid per entry of <paramref name="board"/>, in board order, at the centre of its hexagon;
    /// the focus keys move across them, and Enter on one hands its coordinates to <paramref name="picked"/>.</summary>
    public static void CreateCells(Scene scene, SceneObject gridObject, IReadOnlyList<(HexCoordinates Coords, CellColor Color)> board, Action<HexCoordinates> picked)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(board);
        var hexSize = Layout.HexScale.Size;
        foreach (var (coords, color) in board)
        {
            var cell = CreateCell(scene, gridObject, $"Cell {coords.X},{coords.Y}", Layout.HexToLocalPosition(coords), color, hexSize);
            cell.AddComponent(new HitArea { Shape = HitShape.Hexagon, Size = hexSize });
            cell.AddComponent(new Focusable());
            cell.AddComponent(new CellPick { coords = coords, picked = picked });
        }
    }

    public static TextLabel CreateLabel(Scene scene, string name, Vector2 screenPoint, string text, float fontPoints, TextAlignment alignment, Rgba8 color, SceneObject? parent = null)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var node = scene.CreateObject(name, parent);
        node.Layer = parent is null ? InterfaceLayer : 1;
        node.Position = scene.MainCamera.ScreenToWorld(screenPoint);
        return node.AddComponent(new TextLabel
        {
            Text = text,
            FontSize = fontPoints / scene.MainCamera.PixelsPerUnit,
            Alignment = alignment,
            Color = color,
        });
    }

    /// <summary>A slightly see-through panel, the kit's card, as a backdrop for labels over <paramref name="screenArea"/>.</summary>
    public static SceneObject CreatePanel(Scene scene, string name, RectangleF screenArea)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var node = UiKit.Panel(scene, name, null, Vector3.Zero, ToWorldSize(scene, screenArea.Size), colour: UiTheme.Card);
        node.Layer = InterfaceLayer;
        Place(scene, node, screenArea);
        return node;
    }

    /// <summary>A button over <paramref name="screenArea"/> whose press, or its <paramref name="shortcut"/>, has the scene loader <paramref name="load"/> another scene.</summary>
    public static SceneObject CreateSceneButton(Scene scene, string name, string caption, RectangleF screenArea, Action<ISceneLoader> load, Key? shortcut = null)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var button = UiKit.Button(scene, name, null, Vector3.Zero, ToWorldSize(scene, screenArea.Size), caption);
        button.Shortcut = shortcut;
        button.Pressed += () => load(scene.Services.Scenes);
        var node = button.SceneObject;
        node.Layer = InterfaceLayer;
        Place(scene, node, screenArea);
        return node;
    }

    private static SceneObject CreateCell(Scene scene, SceneObject gridObject, string name, Vector3 localPosition, CellColor color, Vector2 hexSize)
    {
        var node = scene.CreateObject(name, gridObject);
        node.LocalPosition = localPosition;
        var body = node.AddComponent(new SpriteView { Sprite = CellBody, Size = hexSize * BodyFill, Tint = CellLook.TintOf(color) });
        node.AddComponent(new AnimationController());
        node.AddComponent(new Cell(color));

        var ring = scene.CreateObject("Ring", node);
        ring.AddComponent(new SpriteView { Sprite = HexRing, Size = hexSize, Tint = RingColor });
        ring.SetActive(false);

        var mark = scene.CreateObject("Mark", node);
        mark.AddComponent(new SpriteView { Sprite = Dot, Size = new Vector2(hexSize.X * 0.35f, hexSize.X * 0.35f), Tint = MarkColor });
        mark.SetActive(false);

        node.AddComponent(new CellLook { body = body, ring = ring, mark = mark });
        return node;
    }

    private static void PlaceGrid(Scene scene, SceneObject gridObject, IReadOnlyList<(HexCoordinates Coords, CellColor Color)> board, RectangleF screenArea)
    {
        if (board.Count == 0)
        {
            Place(scene, gridObject, screenArea);
            return;
        }

        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var (coords, _) in board)
        {
            var centre = Layout.HexToLocalPosition(coords);
            min = Vector2.Min(min, new Vector2(centre.X, centre.Y));
            max = Vector2.Max(max, new Vector2(centre.X, centre.Y));
        }

        var hexSize = Layout.HexScale.Size;
        var extent = max - min + hexSize;
        var area = ToWorldSize(scene, screenArea.Size);
        var scale = MathF.Min(area.X / extent.X, area.Y / extent.Y);
        var middle = (min + max) * 0.5f;
        var target = scene.MainCamera.ScreenToWorld(new Vector2(screenArea.X + (screenArea.Width * 0.5f), screenArea.Y + (screenArea.Height * 0.5f)));
        gridObject.LocalScale = new Vector3(scale, scale, 1f);
        gridObject.LocalPosition = new Vector3(target.X - (middle.X * scale), target.Y - (middle.Y * scale), 0f);
    }

    private static void Place(Scene scene, SceneObject node, RectangleF screenArea) =>
        node.Position = scene.MainCamera.ScreenToWorld(new Vector2(screenArea.X + (screenArea.Width * 0.5f), screenArea.Y + (screenArea.Height * 0.5f)));

    private static Vector2 ToWorldSize(Scene scene, SizeF screenSize) =>
        new(screenSize.Width / scene.MainCamera.PixelsPerUnit, screenSize.Height / scene.MainCamera.PixelsPerUnit);
}
