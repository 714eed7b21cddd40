using System.Numerics;
using System.Text;
using Dazedara.Desktop.Art;
using Dazedara.Desktop.Rendering;
using Dazedara.Engine.Drawing;
using Dazedara.Engine.Scenes;
using Dazedara.Engine.Ui;
using Dazedara.Scenes;
using Raylib_cs;

namespace Dazedara.Desktop.Tests.Rendering;

public sealed class FramePlanTests
{
    private static readonly Rgba8 Grey = new(130, 116, 116);

    /// <summary>Each row: what is added to a board of one white cell showing a black digit, and the frame's draw list as
    /// letters (the assist's), T (a picture), D (the dimmer) and P (a panel's rectangle).</summary>
    public static TheoryData<string, Action<Scene, SceneObject>, string> Boards => new()
    {
        { "nothing", (_, _) => { }, "TTTWK" },
        { "a modal panel over the board: the letters are dimmed and covered with their cell", (scene, _) => Panel(scene, "MenuPanel", modal: true), "TTTWKDP" },
        { "a panel that is not modal: covered all the same", (scene, _) => Panel(scene, "Popup"), "TTTWKP" },
        { "the cell hidden", (_, cell) => cell.SetActive(false), "" },
        { "the marker on the cell: the letters it covers go with what they name", (scene, cell) => Marker(scene, cell), "TTTTTE" },
    };

    [Theory]
    [MemberData(nameof(Boards))]
    public void AssistLettersAreDrawnWithTheirObjectAndNeverOnAnotherLetter(string what, Action<Scene, SceneObject> change, string expected)
    {
        var scene = new Scene("test", EngineServices.Headless());
        var cell = Cell(scene);
        change(scene, cell);
        var plan = new FramePlan(new Pictures()) { ColourBlindAssist = true };

        plan.Build(scene, new Scene("overlay", EngineServices.Headless()));

        var items = plan.Items.ToArray();
        Assert.True(expected == Tokens(items), $"{what}: expected {expected}, drawn {Tokens(items)}");
        var letters = items.Where(i => i.Kind == DrawKind.Letter).ToArray();
        foreach (var (a, b) in letters.SelectMany((a, i) => letters.Skip(i + 1).Select(b => (a, b))))
        {
            Assert.False(Meet(a, b), $"{what}: {a.Letter} at {a.Centre} meets {b.Letter} at {b.Centre}");
        }
    }

    [Fact]
    public void ThePaletteDrawsBodiesAndDigitsInItsShadesAndTheLettersStillNameTheGamesColours()
    {
        var scene = new Scene("test", EngineServices.Headless());
        var cell = Cell(scene);
        cell.GetComponent<SpriteView>()!.Tint = new Rgba8(245, 24, 24);
        var plan = new FramePlan(new Pictures()) { ColourBlindAssist = true, ColourVisionPalette = true };

        plan.Build(scene, new Scene("overlay", EngineServices.Headless()));

        var items = plan.Items.ToArray();
        Assert.Equal(new Color(182, 16, 8, 255), items[0].Colour);
        Assert.Contains(items, item => item.Kind == DrawKind.Letter && item.Letter == 'R');
        Assert.DoesNotContain(items, item => item.Kind == DrawKind.Texture && item.Colour is { R: 245, G: 24, B: 24, A: 255 });
    }

    [Fact]
    public void AnObjectThatDrawsNothingLeavesTheLettersRightAfterTheirCell()
    {
        var scene = new Scene("test", EngineServices.Headless());
        scene.CreateObject("Empty");
        Cell(scene);
        Panel(scene, "Popup");
        var plan = new FramePlan(new Pictures()) { ColourBlindAssist = true };

        plan.Build(scene, new Scene("overlay", EngineServices.Headless()));

        Assert.Equal("TTTWKP", Tokens(plan.Items.ToArray()));
    }

    [Theory]
    [InlineData(TextAlignment.Center, 120f, 20f)]
    [InlineData(TextAlignment.Left, 240f, 20f)]
    [InlineData(TextAlignment.Right, 240f, 20f)]
    public void ATextsItemHoldsTheTextAsDrawnEvenPastItsLabelsBox(TextAlignment alignment, float halfWidth, float halfHeight)
    {
        var scene = new Scene("test", EngineServices.Headless());
        scene.CreateObject("Attempts").AddComponent(new TextLabel { Text = "Attempts", Alignment = alignment });
        var plan = new FramePlan(new Pictures(), new WideTexts());

        plan.Build(scene, new Scene("overlay", EngineServices.Headless()));

        var text = Assert.Single(plan.Items.ToArray());
        Assert.Equal(new Vector2(halfWidth, halfHeight), text.HalfBox);
    }

    [Fact]
    public void ATurningWreathLeavesItsRoundGlowUnturnedAndTheSameFromTurnToTurn()
    {
        var scene = new Scene("test", EngineServices.Headless());
        var wreath = scene.CreateObject("Wreath");
        wreath.LocalPosition = DazedaraLayout.BoardOrigin;
        wreath.AddComponent(new SpriteView { Sprite = new Sprite("Wreath"), Size = DazedaraLayout.ParticlesSize });
        var plan = new FramePlan(new Pictures());
        var turns = new List<DrawItem[]>();

        foreach (var angle in new[] { 0f, 12.345f, 98.76f, 181.5f, 270.01f })
        {
            wreath.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle * (MathF.PI / 180f));
            plan.Build(scene, new Scene("overlay", EngineServices.Headless()));
            turns.Add(plan.Items.ToArray());
        }

        Assert.All(turns, items => Assert.Equal(2, items.Length));
        Assert.All(turns, items => Assert.Equal((Glow.Source, 0f, Glow.Band), (items[0].Source, items[0].Rotation, items[0].Band)));
        Assert.Single(turns.Select(items => items[0]).Distinct());
        Assert.Single(turns.Select(items => items[1].Size).Distinct());
        Assert.All(turns, items => Assert.Same(Sparkles.Parts, items[1].Parts));
        Assert.Equal(5, turns.Select(items => items[1].Rotation).Distinct().Count());
    }

    private static readonly SpriteTexture Glow = new(default, new Rectangle(400, 0, 384, 384), SpriteKind.Plain, Band: new PaintedBand(0.3f, 0.5f));

    private static readonly SpriteTexture Sparkles = new(default, new Rectangle(0, 0, 384, 384), SpriteKind.Plain, Band: new PaintedBand(0.35f, 0.55f),
        Parts: new PaintedParts([(new Vector2(0.1f), new Vector2(0.2f))], new Vector2(384f)), Underlay: Glow);

    private static SceneObject Cell(Scene scene)
    {
        var cell = scene.CreateObject("Cell_1");
        cell.LocalPosition = DazedaraLayout.BoardOrigin;
        cell.AddComponent(new SpriteView { Sprite = new Sprite("CellBody"), Tint = Rgba8.White, Size = DazedaraLayout.CellBodySize });
        var digit = scene.CreateObject("T1_N", cell);
        digit.LocalPosition = DazedaraLayout.NumberTileOffset;
        digit.AddComponent(new SpriteView { Sprite = new Sprite("Num_3"), Tint = Rgba8.Black, Size = DazedaraLayout.NumberTileSize });
        return cell;
    }

    private static void Panel(Scene scene, string name, bool modal = false)
    {
        var panel = scene.CreateObject(name);
        panel.Layer = DazedaraLayout.PanelLayer;
        if (modal)
        {
            panel.AddComponent(new ModalPanel());
        }

        panel.AddComponent(new ImageWidget { Color = new Rgba8(44, 50, 76), Size = DazedaraLayout.FullView * 0.5f });
    }

    // The marker's own body is grey; its icon goes over its middle.
    private static void Marker(Scene scene, SceneObject cell)
    {
        var player = scene.CreateObject("Player");
        player.Layer = DazedaraLayout.MarkerLayer;
        player.Position = cell.Position;
        scene.CreateObject("SelectedCell", player).AddComponent(new SpriteView { Sprite = new Sprite("CellBody"), Tint = Grey, Size = DazedaraLayout.SelectedCellSize });
        scene.CreateObject("MarkerIcon", player).AddComponent(new SpriteView { Sprite = new Sprite("Marker"), Size = DazedaraLayout.MarkerSize });
    }

    private static string Tokens(IEnumerable<DrawItem> items)
    {
        var text = new StringBuilder();
        foreach (var item in items)
        {
            text.Append(item.Kind switch
            {
                DrawKind.Letter => item.Letter,
                DrawKind.Dimmer => 'D',
                DrawKind.Rectangle => 'P',
                _ => 'T',
            });
        }

        return text.ToString();
    }

    private static bool Meet(DrawItem a, DrawItem b) =>
        MathF.Abs(a.Centre.X - b.Centre.X) < (a.Size.X + b.Size.X) * 0.5f && MathF.Abs(a.Centre.Y - b.Centre.Y) < (a.Size.Y + b.Size.Y) * 0.5f;

    private sealed class Pictures : ISpriteSource
    {
        public SpriteTexture? Find(Sprite sprite) => sprite.Name switch
        {
            "CellBody" => new SpriteTexture(default, new Rectangle(0, 0, 84, 97), SpriteKind.Body),
            "Num_3" => new SpriteTexture(default, new Rectangle(0, 0, 30, 40), SpriteKind.Digit, Outline: new Rectangle(30, 0, 30, 40)),
            "Wreath" => Sparkles,
            _ => new SpriteTexture(default, new Rectangle(0, 0, 40, 40), SpriteKind.Plain),
        };
    }

    // Every text 240 points wide and 40 high: wider than a label's default box.
    private sealed class WideTexts : ITextMeasure
    {
        public Vector2 Measure(string text, float fontSize) => new(240f, 40f);
    }
}
