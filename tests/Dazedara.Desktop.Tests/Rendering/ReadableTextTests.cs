using System.Numerics;
using Dazedara.Desktop.Art;
using Dazedara.Desktop.Guide;
using Dazedara.Desktop.Hosting;
using Dazedara.Desktop.LocalGames;
using Dazedara.Desktop.Presentation;
using Dazedara.Desktop.Rendering;
using Dazedara.Engine.Drawing;
using Dazedara.Engine.Headless;
using Dazedara.Engine.Hosting;
using Dazedara.Engine.Scenes;
using Dazedara.Engine.Ui;
using Dazedara.Play;
using Dazedara.Progression;
using Dazedara.Round;
using Dazedara.Scenes;
using Raylib_cs;

namespace Dazedara.Desktop.Tests.Rendering;

/// <summary>Every text the program draws, in the screens a player meets, has capitals at least 20 pixels high in a 1920x1080
/// window, measured from the size it is drawn at once its label's box has fitted it, Larger text makes every one larger, and each
/// stands 4.5:1 or more from the panel, body or backdrop it is drawn on.</summary>
public sealed class ReadableTextTests(BundledFaces faces) : IClassFixture<BundledFaces>, IDisposable
{
    private const double TextContrast = 4.5;

    private const float LeastCap = 20f;
    private const float FullHd = 1080f / 720f;

    // Design-view pixels between two texts side by side.
    private const float LeastGap = 4f;
    private const float LargerText = 1.25f;

    // With Larger text every text grows by this much, unless the box it is given holds it at a size already this large.
    private const float LeastGrowth = 1.15f;
    private const float LargeAlready = 24f;

    private readonly string folder = Directory.CreateTempSubdirectory("dazedara-text-sizes-").FullName;
    private readonly List<string> faults = [];

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [InlineData("board-demo")]
    [InlineData("path-demo")]
    public void EveryTextOfADemoIsReadable(string sceneName)
    {
        var host = new HeadlessHost(SceneCatalogs.Create(), sceneName);
        host.Step();
        Check(sceneName, host.Scene, host.Loop.Overlay);

        // Both searches' results and their legend, once a start and an end are picked.
        host.TapAt(new System.Numerics.Vector2(400, 300));
        host.Step();
        Check(sceneName + " after a pick", host.Scene, host.Loop.Overlay);

        AssertNoFaults();
    }

    [Fact]
    public void EveryTextOfTheGameIsReadableFromTheGuideToVictory()
    {
        var notes = new GuideFile(Path.Combine(folder, GuideFile.FileName), new RecordingLog());
        notes.Load();
        var host = Host();
        var panels = new DesktopPanels(host.Loop);
        var guided = GuidedRound.Create(host.Loop, panels, notes, () => false);
        StageCards.Create(host.Loop.Overlay, panels, notes, () => host.Scene).Waiting = () => guided.IsShowing;
        host.Step();
        Check("the menu", host);

        host.Press("PlayButton");
        host.Step();
        Check("the guided round", host);
        host.Loop.Overlay.Find("GuideSkip")!.GetComponent<Button>()!.Press();
        host.Step();
        Check("round 1 after the guide", host);

        foreach (var round in new[] { 11, 21, 31, 41, 51, 61, 71, 81, 91, 101 })
        {
            var match = host.Get<Match>();
            match.RoundLevel = round;
            match.NewMatch();
            host.Step();
            Check($"the stage card of round {round}", host);
            host.Loop.Overlay.Find("StageCardStart")!.GetComponent<Button>()!.Press();
            host.Step();
            Check($"round {round}", host);
        }

        panels.ShowPaused();
        Check("the pause menu", host);
        panels.ShowSettings();
        Check("the settings", host);
        panels.ShowControls();
        Check("the controls", host);
        panels.ShowQuit();
        Check("the leave question", host);
        panels.HideAll();

        var player = new AutoPlayer(host) { Move = PlayerMove.Wrong, ReactionSeconds = 0f };
        var lost = host.Scene;
        while (!host.Get<NextRound>().Incorrect)
        {
            player.Step();
        }

        host.Step();
        Check("the outcome banner of a lost round", host);
        Assert.True(host.RunUntil(() => host.Scene != lost, 5f));
        host.Step();
        Check("the menu after a lost run", host);

        foreach (var assist in new[] { TimerAssist.Off, TimerAssist.Double })
        {
            host.Services.Session.Get<PlayerAssists>().Timer = assist;
            host.Get<Match>().RoundLevel = 100;
            host.Press("PlayButton");
            host.Step();
            Check($"round 100, timer {assist}", host);
            var winner = new AutoPlayer(host) { ReactionSeconds = 0f };
            for (var frame = 0; frame < 600 && !host.Get<Match>().VictoryPanel.ActiveInHierarchy; frame++)
            {
                winner.Step();
            }

            host.Run(1f);
            Check($"victory, timer {assist}", host);
            host.Loop.Load(DazedaraScene.Name);
            host.Step();
        }

        AssertNoFaults();
    }

    [Fact]
    public void EveryTextOfTheServiceScreensTheHistoryAndPracticeIsReadable()
    {
        var host = Host();
        var overlay = host.Loop.Overlay;
        var panels = new DesktopPanels(host.Loop);
        var screens = new GamesServiceScreens(TimeProvider.System);
        overlay.Services.Session.Get<AssistedBests>().Record(TimerAssist.Double, 9);
        screens.ShowLeaderboard(overlay, [new LeaderboardRow(1, "Player 1234", 12, DateTimeOffset.UnixEpoch, true)]);
        Check("the leaderboard", host);
        screens.ShowAchievements(overlay, [new AchievementRow("a", "Round 100", true, null)]);
        Check("the achievements", host);

        using var keeper = new RunKeeper(Path.Combine(folder, "games.db"), new RecordingLog());
        var history = new HistoryScreen(overlay, panels, keeper, folder);
        var kept = RecordedPlay.Run(seed: 3, correctTaps: 4, PlayerMove.Wrong);
        keeper.Keep(kept);
        keeper.Keep(kept with { StartedMs = kept.StartedMs + 1 });
        history.Open();
        // The keeper reads in order, so the screen's answer has been posted to the frame loop once this read runs.
        using var read = new ManualResetEventSlim();
        keeper.Read("the test could not wait", _ => read.Set(), _ => read.Set());
        Assert.True(read.Wait(TimeSpan.FromSeconds(30)));
        host.Step();
        Check("the history", host);
        CheckApart("the history", host, HistoryScreen.PanelName);

        new PracticeChooser(overlay, panels, () => host.Scene).Open();
        host.Step();
        Check("the practice chooser", host);

        AssertNoFaults();
    }

    private void AssertNoFaults() => Assert.True(faults.Count == 0, string.Join(Environment.NewLine, faults));

    private static HeadlessHost Host()
    {
        var store = new MemoryPreferenceStore();
        return new HeadlessHost(new SceneCatalog().Add(DazedaraScene.Name, DazedaraScene.Build), DazedaraScene.Name, HeadlessPlatform.Create(3, store: store));
    }

    private void Check(string state, HeadlessHost host) => Check(state, host.Scene, host.Loop.Overlay);

    private void Check(string state, Scene scene, Scene overlay)
    {
        var plan = new FramePlan(new NoPictures(), faces.Measure);
        plan.Build(scene, overlay);
        var items = plan.Items.ToArray();
        var backdrop = plan.Backdrop?.Color ?? new Rgba8(RaylibRenderer.Background.R, RaylibRenderer.Background.G, RaylibRenderer.Background.B);
        for (var i = 0; i < items.Length; i++)
        {
            if (items[i].Kind == DrawKind.Text)
            {
                var under = Under(items, i, backdrop);
                var colour = Over(Of(items[i].Colour), under);
                var ratio = WcagContrast.Ratio(colour, under);
                if (ratio < TextContrast)
                {
                    faults.Add($"{state}: {((TextLabel)items[i].Visual!).SceneObject.Name} \"{items[i].Text}\" in {colour} on {under}: {ratio:F2}:1");
                }
            }
        }

        var normal = Caps(scene, overlay, 1f);
        var larger = Caps(scene, overlay, LargerText);
        for (var i = 0; i < normal.Count; i++)
        {
            var (name, text, cap) = normal[i];
            if (cap < LeastCap - 0.01f)
            {
                faults.Add($"{state}: {name} \"{text}\" has capitals {cap:0.0} px high");
            }

            if (larger[i].Cap < cap || (larger[i].Cap < cap * LeastGrowth && larger[i].Cap < LargeAlready))
            {
                faults.Add($"{state}: {name} \"{text}\" grows from {cap:0.0} to only {larger[i].Cap:0.0} px with Larger text");
            }
        }
    }

    // No two texts of a panel on the same line are drawn over or against each other, with Larger text off or on; the boxes are
    // the drawn texts' own.
    private void CheckApart(string state, HeadlessHost host, string panelName)
    {
        var panel = host.Loop.Overlay.Find(panelName)!;
        foreach (var textScale in new[] { 1f, LargerText })
        {
            var plan = new FramePlan(new NoPictures(), faces.Measure) { TextScale = textScale };
            plan.Build(host.Scene, host.Loop.Overlay);
            var texts = plan.Items.ToArray().Where(item => item.Kind == DrawKind.Text && Holds(panel, ((TextLabel)item.Visual!).SceneObject)).ToArray();
            for (var i = 0; i < texts.Length; i++)
            {
                for (var j = i + 1; j < texts.Length; j++)
                {
                    var between = Vector2.Abs(texts[i].Centre - texts[j].Centre);
                    var sameLine = between.Y < MathF.Min(texts[i].HalfBox.Y, texts[j].HalfBox.Y);
                    if (sameLine && between.X - texts[i].HalfBox.X - texts[j].HalfBox.X < LeastGap)
                    {
                        faults.Add($"{state}, text x{textScale}: \"{texts[i].Text}\" and \"{texts[j].Text}\" overlap");
                    }
                }
            }
        }
    }

    private static bool Holds(SceneObject panel, SceneObject? node) => node is not null && (node == panel || Holds(panel, node.Parent));

    private List<(string Name, string Text, float Cap)> Caps(Scene scene, Scene overlay, float textScale)
    {
        var plan = new FramePlan(new NoPictures(), faces.Measure) { TextScale = textScale };
        plan.Build(scene, overlay);
        var caps = new List<(string, string, float)>();
        foreach (ref readonly var item in plan.Items)
        {
            if (item.Kind == DrawKind.Text)
            {
                caps.Add((((TextLabel)item.Visual!).SceneObject.Name, item.Text!, faces.Measure.CapHeight(in item) * FullHd));
            }
        }

        return caps;
    }

    // What is drawn under an item's middle: the panels drawn before it that hold it, laid over each other on the backdrop.
    private static Rgba8 Under(DrawItem[] items, int index, Rgba8 backdrop)
    {
        var at = items[index].Centre;
        var under = backdrop;
        for (var i = 0; i < index; i++)
        {
            var item = items[i];
            var d = Vector2.Abs(at - item.Centre);
            if (item.Kind is DrawKind.Rectangle or DrawKind.NinePatch or DrawKind.Dimmer && d.X <= item.Size.X * 0.5f && d.Y <= item.Size.Y * 0.5f)
            {
                under = Over(Of(item.Colour), under);
            }
        }

        return under;
    }

    private static Rgba8 Of(Color c) => new(c.R, c.G, c.B, c.A);

    private static Rgba8 Over(Rgba8 top, Rgba8 under)
    {
        var a = top.A / 255f;
        return new Rgba8((byte)MathF.Round((top.R * a) + (under.R * (1 - a))), (byte)MathF.Round((top.G * a) + (under.G * (1 - a))), (byte)MathF.Round((top.B * a) + (under.B * (1 - a))));
    }

    private sealed class NoPictures : ISpriteSource
    {
        public SpriteTexture? Find(Sprite sprite) => null;
    }
}

/// <summary>The game's two faces, rasterised once for every test of a class, and measured as the renderer measures them.</summary>
public sealed class BundledFaces : IDisposable
{
    private readonly FontSet.Rasterised regular;

    public BundledFaces()
    {
        var fonts = Path.Combine(AppContext.BaseDirectory, "Assets", "Fonts");
        regular = FontSet.Rasterise(Path.Combine(fonts, "DejaVuSans.ttf"));
        Bold = FontSet.Rasterise(Path.Combine(fonts, "DejaVuSans-Bold.ttf"));
        Measure = new GlyphTableMeasure(regular, Bold);
    }

    /// <summary>The bold face's glyph table, which the digits are cut from.</summary>
    public FontSet.Rasterised Bold { get; }

    public GlyphTableMeasure Measure { get; }

    public void Dispose()
    {
        Measure.Dispose();
        regular.Unload();
        Bold.Unload();
    }
}
