using Dazedara.Desktop.Guide;
using Dazedara.Desktop.Hosting;
using Dazedara.Desktop.Presentation;
using Dazedara.Engine.Headless;
using Dazedara.Engine.Hosting;
using Dazedara.Engine.Scenes;
using Dazedara.Engine.Ui;
using Dazedara.Progression;
using Dazedara.Round;
using Dazedara.Scenes;

namespace Dazedara.Desktop.Tests.Presentation;

/// <summary>The menu's Practice, pressed through the real scene: the stages reached by the stored best, a chosen one started as
/// the real round, and its best kept in the guide's notes from one game to the next.</summary>
public sealed class PracticeChooserTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("dazedara-practice-").FullName;
    private readonly RecordingLog log = new();

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void OnlyTheStagesReachedAreOfferedAndTheChosenOneStartsAsItsOwnRoundUntimed()
    {
        var host = Start(storedBest: 35);
        host.Press("PracticeButton");
        Assert.True(host.Loop.Overlay.Find(PracticeChooser.PanelName)!.ActiveSelf);
        Assert.True(Offered(host, 4));
        Assert.False(Offered(host, 5));
        Assert.Equal("PracticeStage4", host.Loop.TopModalPanel!.DefaultButton!.SceneObject.Name);

        Press(host, "PracticeTiming");
        Press(host, "PracticeStage3");
        host.Step();
        var match = new GameView().Match(host.Scene)!;
        Assert.Equal(new PracticeRound(3, Timed: false), match.Practice);
        Assert.Equal(21, match.RoundLevel);
        Assert.True(match.InitialStart);
        Assert.Equal(Match.NoTimeOutText, match.TimerValue.Text);
    }

    [Fact]
    public void APracticeBestIsKeptInTheGuidesNotesForTheNextGame()
    {
        var host = Start(storedBest: 0);
        host.Services.Session.Get<Practice>().Record(new PracticeRound(1, Timed: true), 6);

        var again = Start(storedBest: 0);
        var practice = again.Services.Session.Get<Practice>();
        Assert.Equal(6, practice.Best(new PracticeRound(1, Timed: true)));
        Assert.Equal(0, practice.Best(new PracticeRound(1, Timed: false)));
        again.Press("PracticeButton");
        Assert.Equal("best 6/10", again.Loop.Overlay.Find("PracticeStage1Best")!.GetComponent<TextLabel>()!.Text);
    }

    private HeadlessHost Start(int storedBest)
    {
        var notes = new GuideFile(Path.Combine(folder, GuideFile.FileName), log);
        notes.Load();
        var host = new HeadlessHost(new SceneCatalog().Add(DazedaraScene.Name, DazedaraScene.Build), DazedaraScene.Name);
        if (storedBest > 0)
        {
            host.Platform.Store.SetInt(PreferenceKeys.RoundValue, storedBest);
        }

        var panels = new DesktopPanels(host.Loop);
        var practice = host.Services.Session.Get<Practice>();
        notes.Keep(practice);
        practice.OpenChooser = new PracticeChooser(host.Loop.Overlay, panels, () => host.Scene).Open;
        host.Step();
        return host;
    }

    private static bool Offered(HeadlessHost host, int stage) =>
        host.Loop.Overlay.Find("PracticeStage" + stage.ToString(System.Globalization.CultureInfo.InvariantCulture))!.ActiveSelf;

    private static void Press(HeadlessHost host, string name)
    {
        host.Loop.Overlay.Find(name)!.GetComponent<Button>()!.Press();
        host.Step();
    }
}
