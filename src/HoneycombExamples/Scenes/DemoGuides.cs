using System.Drawing;
using System.Globalization;
using System.Numerics;
using Dazedara.Engine.Drawing;
using Dazedara.Engine.Scenes;
using Dazedara.Engine.Ui;
using Honeycomb;

namespace HoneycombExamples.Scenes;

/// <summary>Builds what makes the demos explain themselves: marks on the board, piece counts, legends and Play again.</summary>
public static class DemoGuides
{
    /// <summary>
    /// Each of these three tints colours a mark and its legend line alike, so one edit changes
    /// both.
    /// </summary>
    public static readonly Rgba8 SelectionTint = new(255, 255, 255);
    public static readonly Rgba8 StartTint = new(40, 200, 90);
    public static readonly Rgba8 EndTint = new(255, 140, 30);

    /// <summary>An end that cannot be reached still shows a route: the search's best, which stops short of E.</summary>
    public const string ShortRouteLegend = "Route short of E: it ends at\nthe closest cell reached";

    /// <summary>The start and end letters stand on this, whatever the ground of their cell, so they read at text contrast.</summary>
    public static readonly Rgba8 LetterBacking = new(16, 18, 28);

    // Lighter than the grounds and rings they name: text on the legend's card reads at text contrast.
    /// <summary>The sides' colours for text on the dark view, lighter than their pieces so as to read at 4.5:1.</summary>
    internal static readonly Rgba8 BlueText = new(120, 170, 255);
    internal static readonly Rgba8 RedText = new(255, 130, 130);
    private static readonly Rgba8 JumpText = new(200, 150, 255);

    private static readonly Rgba8 TextColor = UiTheme.Text;
    /// <summary>
    /// Taken from a default HexScale, not from the grid passed in: the marks fit only cells of that
    /// size.
    /// </summary>
    private static readonly Vector2 HexSize = new HexScale().Size;

    /// <summary>The board game's marks, counts and legend, and a Play again button above the board (clear of every cell) once the game is over.</summary>
    public static void AddToBoardDemo(Scene scene, DazedaraController game)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(game);
        var mark = Mark(scene, "SelectionMark", game.SceneObject, SelectionTint, null);

        DemoScenery.CreatePanel(scene, "GuidePanel", new RectangleF(24, 110, 470, 270));
        var blue = DemoScenery.CreateLabel(scene, "BlueCount", new Vector2(44, 140), string.Empty, 22, TextAlignment.Left, BlueText);
        var red = DemoScenery.CreateLabel(scene, "RedCount", new Vector2(44, 178), string.Empty, 22, TextAlignment.Left, RedText);
        DemoScenery.CreateLabel(scene, "SelectionLegend", new Vector2(44, 236), "White ring: your piece", 22, TextAlignment.Left, SelectionTint);
        DemoScenery.CreateLabel(scene, "CopyLegend", new Vector2(44, 274), "Green edge ring: copy (1 step)", 22, TextAlignment.Left, BoardDemoGuide.CopyTint);
        DemoScenery.CreateLabel(scene, "JumpLegend", new Vector2(44, 312), "Violet inner ring: jump (2 steps)", 22, TextAlignment.Left, JumpText);
        DemoScenery.CreateLabel(scene, "CaptureLegend", new Vector2(44, 350), "Neighbours change sides", 22, TextAlignment.Left, TextColor);
        var playAgain = DemoScenery.CreateSceneButton(scene, "PlayAgainButton", "Play again", new RectangleF(24, 20, 220, 48), scenes => scenes.Load(scene.Name));
        playAgain.SetActive(false);

        game.SceneObject.AddComponent(new BoardDemoGuide { game = game, selectionMark = mark, blueCount = blue, redCount = red, playAgain = playAgain });
    }

    /// <summary>The path demo's start and end marks and a legend of what the ground costs and what the marks mean.</summary>
    public static void AddToPathDemo(Scene scene, PathFindingDemo demo)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(demo);
        var start = Mark(scene, "StartMark", demo.SceneObject, StartTint, ("S", -0.25f));
        var end = Mark(scene, "EndMark", demo.SceneObject, EndTint, ("E", 0.25f));
        demo.SceneObject.AddComponent(new PathDemoGuide { demo = demo, startMark = start, endMark = end });

        // Every line leaves room for its text a quarter larger.
        DemoScenery.CreatePanel(scene, "LegendPanel", new RectangleF(372, 16, 600, 246));
        DemoScenery.CreateLabel(scene, "CostLegend", new Vector2(388, 40), "Cost to enter:", 22, TextAlignment.Left, TextColor);
        Swatch(scene, "WhiteSwatch", new Vector2(594, 40), CellLook.WhiteGround, "1");
        Swatch(scene, "BlueSwatch", new Vector2(674, 40), CellLook.BlueGround, demo.blueCost.ToString(CultureInfo.InvariantCulture));
        Swatch(scene, "RedSwatch", new Vector2(754, 40), CellLook.RedGround, demo.redCost.ToString(CultureInfo.InvariantCulture));
        DemoScenery.CreateLabel(scene, "HoleLegend", new Vector2(388, 74), "No cell: blocked", 22, TextAlignment.Left, TextColor);
        DemoScenery.CreateLabel(scene, "RouteLegend", new Vector2(640, 74), "Dots: the found route", 22, TextAlignment.Left, TextColor);
        DemoScenery.CreateLabel(scene, "SearchLegend", new Vector2(388, 108), "Yellow rings: cells searched", 22, TextAlignment.Left, TextColor);
        DemoScenery.CreateLabel(scene, "StartLegend", new Vector2(388, 142), "S: start (left click, Enter)", 22, TextAlignment.Left, StartTint);
        DemoScenery.CreateLabel(scene, "EndLegend", new Vector2(388, 176), "E: end (right click, E)", 22, TextAlignment.Left, EndTint);
        DemoScenery.CreateLabel(scene, "ShortRouteLegend", new Vector2(388, 224), ShortRouteLegend, 22, TextAlignment.Left, TextColor);
    }

    /// <summary>A thick ring in <paramref name="tint"/> over a cell of the grid, with an optional letter beside its centre.</summary>
    private static SceneObject Mark(Scene scene, string name, SceneObject grid, Rgba8 tint, (string Text, float X)? letter)
    {
        var mark = scene.CreateObject(name, grid);
        mark.Layer = 1;
        mark.AddComponent(new SpriteView { Sprite = DemoScenery.HexRing, Size = HexSize * 1.04f, Tint = tint });
        mark.AddComponent(new SpriteView { Sprite = DemoScenery.HexRing, Size = HexSize * 0.9f, Tint = tint });
        if (letter is var (text, x))
        {
            var backing = scene.CreateObject(name + "LetterBacking", mark);
            backing.LocalPosition = new Vector3(x * HexSize.X, 0, 0);
            backing.AddComponent(new SpriteView { Sprite = DemoScenery.CellBody, Size = HexSize * 0.42f, Tint = LetterBacking });
            var label = scene.CreateObject(name + "Letter", mark);
            label.LocalPosition = new Vector3(x * HexSize.X, 0, 0);
            label.AddComponent(new TextLabel { Text = text, FontSize = HexSize.Y * 0.42f, Color = tint });
        }

        return mark;
    }

    private static void Swatch(Scene scene, string name, Vector2 screenPoint, Rgba8 tint, string cost)
    {
        var node = scene.CreateObject(name);
        node.Layer = DemoScenery.InterfaceLayer;
        node.Position = scene.MainCamera.ScreenToWorld(screenPoint);
        node.AddComponent(new SpriteView { Sprite = DemoScenery.CellBody, Size = new Vector2(28, 32) / scene.MainCamera.PixelsPerUnit, Tint = tint });
        DemoScenery.CreateLabel(scene, name + "Cost", screenPoint + new Vector2(22, 0), cost, 22, TextAlignment.Left, TextColor);
    }
}
