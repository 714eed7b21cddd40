using System.Globalization;
using System.Numerics;
using Dazedara.Desktop.Guide;
using Dazedara.Desktop.Hosting;
using Dazedara.Desktop.Presentation;
using Dazedara.Engine.Headless;
using Dazedara.Engine.Hosting;
using Dazedara.Engine.Scenes;
using Dazedara.Engine.Ui;
using Dazedara.Scenes;

namespace Dazedara.Desktop.Tests.Presentation;

public sealed class GuidedRoundTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("dazedara-guided-").FullName;
    private readonly RecordingLog log = new();
    private bool keysInUse;

    private string NotesPath => Path.Combine(folder, GuideFile.FileName);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void TheFirstPlayHoldsRoundOneUntilTheRightPickAndKeepsNothingOfTheGuidesPicks()
    {
        var (host, guide, cards) = Start();
        host.Press("PlayButton");
        host.Step();
        Assert.True(guide.IsShowing);
        Assert.False(cards.IsCardShowing);
        Assert.Equal(GuidedRound.TargetText, Text(host, "GuideStep"));
        Assert.Equal("Match: digit", Text(host, "GuideMatch"));
        var kept = new Dictionary<string, int>(host.Platform.Store.Values);

        var countdown = (host.Match().seconds, host.Match().miliseconds);
        host.Run(10f);
        Assert.Equal(countdown, (host.Match().seconds, host.Match().miliseconds));

        Press(host, "GuideNext");
        Assert.True(guide.IsAskingForCell);
        Assert.Equal(GuidedRound.PickText, Text(host, "GuideStep"));

        var cells = new GameView().CellsInPlay(host.Scene).ToList();
        var wrong = cells.FindIndex(c => !c.MatchesTarget());
        var right = cells.FindIndex(c => c.MatchesTarget());
        Press(host, "GuideCell" + (wrong + 1).ToString(CultureInfo.InvariantCulture));
        Assert.True(guide.IsShowing);
        Assert.Equal("Not this one: Digit did not match. Try again.", Text(host, "GuideAnswer"));

        Press(host, "GuideCell" + (right + 1).ToString(CultureInfo.InvariantCulture));
        host.Step();
        Assert.False(guide.IsShowing);
        var match = host.Match();
        Assert.Equal(1, match.RoundLevel);
        Assert.True(match.InitialStart);
        Assert.Equal(kept, host.Platform.Store.Values);
        Assert.Empty(host.Platform.Service.Scores);
        // The guide said what stage 1 asks: its card makes way for the banner, and the countdown runs.
        Assert.False(cards.IsCardShowing);
        Assert.True(cards.IsBannerShowing);
        host.Run(1f);
        Assert.True(match.seconds < countdown.seconds);

        var notes = new GuideFile(NotesPath, log).Load();
        Assert.True(notes.GuidedRoundDone);
        Assert.True(notes.HasSeen(1));
    }

    [Fact]
    public void SkipEndsTheGuideForGoodAndTheNextGameStartsAtOnce()
    {
        var (host, guide, _) = Start();
        host.Press("PlayButton");
        host.Step();
        Press(host, "GuideSkip");
        host.Step();
        Assert.False(guide.IsShowing);
        Assert.True(new GuideFile(NotesPath, log).Load().GuidedRoundDone);

        var (again, otherGuide, _) = Start();
        again.Press("PlayButton");
        again.Step();
        Assert.False(otherGuide.IsShowing);
        var countdown = again.Match().seconds;
        again.Run(1f);
        Assert.True(again.Match().seconds < countdown);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void APlayerOnTheKeysFindsTheRingOnTheBoardWhenAskedForTheCell(bool byKeys)
    {
        keysInUse = byKeys;
        var (host, guide, _) = Start();
        host.Press("PlayButton");
        host.Step();
        Press(host, "GuideNext");
        Assert.True(guide.IsAskingForCell);

        var focus = host.Loop.Focus;
        Assert.Equal(byKeys, focus.Shown);
        if (byKeys)
        {
            Assert.StartsWith("GuideCell", focus.Current!.Name, StringComparison.Ordinal);
        }
    }

    [Theory]
    [InlineData("MuteButton")]
    [InlineData("RestartButton")]
    [InlineData("MenuButton")]
    public void TheGuidesBoxLeavesTheRoundsButtonsInView(string name)
    {
        var (host, _, _) = Start();
        host.Press("PlayButton");
        host.Step();

        var box = host.Loop.Overlay.Find("GuideBox")!;
        var button = host.Scene.Find(name)!;
        var (boxLow, boxHigh) = ScreenBox(box, box.GetComponent<ImageWidget>()!.Size);
        var (buttonLow, buttonHigh) = ScreenBox(button, button.GetComponent<HitArea>()!.Size);
        var apart = boxHigh.X <= buttonLow.X || buttonHigh.X <= boxLow.X || boxHigh.Y <= buttonLow.Y || buttonHigh.Y <= boxLow.Y;
        Assert.True(apart, $"guide box {boxLow}-{boxHigh} over {name} {buttonLow}-{buttonHigh}");
    }

    [Fact]
    public void AWrongPicksAnswerOverlapsNoOtherTextOfTheGuide()
    {
        var (host, _, _) = Start();
        host.Press("PlayButton");
        host.Step();
        Press(host, "GuideNext");
        var wrong = new GameView().CellsInPlay(host.Scene).ToList().FindIndex(c => !c.MatchesTarget());
        Press(host, "GuideCell" + (wrong + 1).ToString(CultureInfo.InvariantCulture));

        var shown = Below(host.Loop.Overlay.Find("GuidePanel")!)
            .Select(node => node.GetComponent<TextLabel>())
            .OfType<TextLabel>()
            .Where(t => t.SceneObject.ActiveInHierarchy && t.Text.Length > 0)
            .Select(t => (t.SceneObject.Name, Box: Box(t)))
            .ToList();
        Assert.Contains(shown, t => t.Name == "GuideAnswer");
        Assert.All(shown.SelectMany((a, i) => shown.Skip(i + 1).Select(b => (a, b))), pair =>
            Assert.False(Overlap(pair.a.Box, pair.b.Box), $"{pair.a.Name} and {pair.b.Name} overlap"));
    }

    private static IEnumerable<SceneObject> Below(SceneObject node) => node.Children.SelectMany(child => Below(child).Prepend(child));

    /// <summary>The world box a text's lines take: the width it was given, and its height times its line count.</summary>
    private static (Vector2 Low, Vector2 High) Box(TextLabel text)
    {
        var half = new Vector2(text.Size.X, text.FontSize * text.Text.Split('\n').Length) / 2f;
        var centre = new Vector2(text.SceneObject.Position.X, text.SceneObject.Position.Y);
        return (centre - half, centre + half);
    }

    private static bool Overlap((Vector2 Low, Vector2 High) a, (Vector2 Low, Vector2 High) b) =>
        a.Low.X < b.High.X && b.Low.X < a.High.X && a.Low.Y < b.High.Y && b.Low.Y < a.High.Y;

    private static (Vector2 Low, Vector2 High) ScreenBox(SceneObject node, Vector2 size)
    {
        var camera = node.Scene.MainCamera;
        var a = camera.WorldToScreen(node.Position - new Vector3(size / 2, 0));
        var b = camera.WorldToScreen(node.Position + new Vector3(size / 2, 0));
        return (Vector2.Min(a, b), Vector2.Max(a, b));
    }

    private (HeadlessHost Host, GuidedRound Guide, StageCards Cards) Start()
    {
        var notes = new GuideFile(NotesPath, log);
        notes.Load();
        var host = new HeadlessHost(new SceneCatalog().Add(DazedaraScene.Name, DazedaraScene.Build), DazedaraScene.Name);
        var panels = new DesktopPanels(host.Loop);
        var guide = GuidedRound.Create(host.Loop, panels, notes, () => keysInUse);
        var cards = StageCards.Create(host.Loop.Overlay, panels, notes, () => host.Scene);
        cards.Waiting = () => guide.IsShowing;
        host.Step();
        return (host, guide, cards);
    }

    private static void Press(HeadlessHost host, string name)
    {
        host.Loop.Overlay.Find(name)!.GetComponent<Button>()!.Press();
        host.Step();
    }

    private static string Text(HeadlessHost host, string name) => host.Loop.Overlay.Find(name)!.GetComponent<TextLabel>()!.Text;
}
