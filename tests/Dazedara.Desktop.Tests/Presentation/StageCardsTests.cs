using Dazedara.Desktop.Guide;
using Dazedara.Desktop.Presentation;
using Dazedara.Engine.Headless;
using Dazedara.Engine.Hosting;
using Dazedara.Engine.Scenes;
using Dazedara.Engine.Ui;
using Dazedara.Round;
using Dazedara.Scenes;

namespace Dazedara.Desktop.Tests.Presentation;

public sealed class StageCardsTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("dazedara-cards-").FullName;
    private readonly RecordingLog log = new();

    private string NotesPath => Path.Combine(folder, GuideFile.FileName);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void TheFirstReachOfAStageShowsItsCardAndTheCardIsSeenOnce()
    {
        var (host, panels, cards) = Start(new GuideFile(NotesPath, log));
        Play(host, round: 21);

        Assert.True(cards.IsCardShowing);
        Assert.True(panels.IsOpen);
        Assert.Equal("Stage 3: rounds 21-30", Text(host, "StageCardTitle"));
        Assert.Equal("The digit colour counts too", Text(host, "StageCardLine1"));
        Assert.Equal("Match: digit + cell colour + digit colour", Text(host, "StageCardMatch"));

        host.Loop.Overlay.Find("StageCardStart")!.GetComponent<Button>()!.Press();
        Assert.False(panels.IsOpen);

        // The next run, in another game on the same home: the stage is known, so only the banner says it.
        var (again, otherPanels, otherCards) = Start(new GuideFile(NotesPath, log));
        Play(again, round: 21);
        Assert.False(otherCards.IsCardShowing);
        Assert.False(otherPanels.IsOpen);
        Assert.True(otherCards.IsBannerShowing);
        Assert.Equal("Stage 3 - Match: digit + cell colour + digit colour", Text(again, "StageBannerText"));
        again.Run(StageCards.BannerSeconds + 0.1f);
        Assert.False(otherCards.IsBannerShowing);
    }

    [Fact]
    public void NoMoreCardsTurnsThemOffForGoodAndLeavesTheBanners()
    {
        var notes = new GuideFile(NotesPath, log);
        var (host, panels, cards) = Start(notes);
        Play(host, round: 1);

        host.Loop.Overlay.Find("StageCardsOff")!.GetComponent<Button>()!.Press();
        Assert.False(panels.IsOpen);
        Assert.True(new GuideFile(NotesPath, log).Load().StageCardsOff);

        host.Match().RoundLevel = 60;
        host.Match().NewMatch();
        host.Step();
        Assert.False(cards.IsCardShowing);
        Assert.True(cards.IsBannerShowing);
        Assert.False(new GuideFile(NotesPath, log).Load().HasSeen(6));
    }

    private static (HeadlessHost Host, DesktopPanels Panels, StageCards Cards) Start(GuideFile notes)
    {
        notes.Load();
        var host = new HeadlessHost(new SceneCatalog().Add(DazedaraScene.Name, DazedaraScene.Build), DazedaraScene.Name);
        var panels = new DesktopPanels(host.Loop);
        var cards = StageCards.Create(host.Loop.Overlay, panels, notes, () => host.Scene);
        host.Step();
        return (host, panels, cards);
    }

    private static void Play(HeadlessHost host, int round)
    {
        host.Match().RoundLevel = round;
        host.Press("PlayButton");
    }

    private static string Text(HeadlessHost host, string name) => host.Loop.Overlay.Find(name)!.GetComponent<TextLabel>()!.Text;
}

internal static class HostMatch
{
    public static Match Match(this HeadlessHost host) => host.Get<Match>();
}
