using System.Numerics;
using Dazedara.Engine.Hosting;
using Dazedara.Engine.Platform;
using Dazedara.Engine.Scenes;
using Dazedara.Engine.Ui;

namespace Dazedara.Engine.Tests;

public sealed class FrameLoopTests
{
    private readonly List<string> journal = [];

    private SceneCatalog Catalog(Action<Scene>? extra = null) => new SceneCatalog().Add("main", scene =>
    {
        var a = scene.CreateObject("A");
        a.AddComponent(new HitArea());
        a.AddComponent(new Probe(journal, "a"));
        scene.CreateObject("B").AddComponent(new Probe(journal, "b"));
        extra?.Invoke(scene);
    });

    [Fact]
    public void StartsRunInBuildOrderThenTapsComeBeforeTheFrameStepsOfTheSameFrame()
    {
        var host = new HeadlessHost(Catalog(), "main");
        Assert.Equal(["a.Start", "b.Start"], journal);

        journal.Clear();
        host.Tap(host.Find("A"));

        Assert.Equal(["a.Tap", "a.Update", "b.Update"], journal);
    }

    [Theory]
    [InlineData(true, 0, 1)]
    [InlineData(false, 1, 2)]
    public void ATapQueuedForTheFirstFrameAfterAPanelOpensIsDroppedWhenAskedTheNextIsDelivered(bool dropped, int inFlight, int later)
    {
        var host = new HeadlessHost(Catalog(), "main");
        host.Loop.DropInputAcrossScreenChanges = dropped;
        var panel = UiKit.ModalPanel(host.Scene, "Panel", new Vector2(4, 4), layer: 5);
        panel.SetActive(false);
        var ok = UiKit.Button(host.Scene, "Ok", panel, Vector3.Zero, Vector2.One, "OK");
        var presses = 0;
        ok.Pressed += () => presses++;
        host.Step();

        panel.SetActive(true);
        host.Step();
        var firstFrame = host.Loop.ScreenJustChanged;
        host.Tap(ok.SceneObject);
        var afterInFlight = presses;
        host.Tap(ok.SceneObject);

        Assert.True(firstFrame);
        Assert.False(host.Loop.ScreenJustChanged);
        Assert.Equal((inFlight, later), (afterInFlight, presses));
    }

    [Fact]
    public void FrameRunsCompletionsInputUpdatesDrawEndOfFrameThenTheSceneLoad()
    {
        var renderer = new JournalRenderer(journal);
        Scene? first = null;
        var host = new HeadlessHost(Catalog(scene => first ??= scene), "main", renderer: renderer);
        journal.Clear();

        host.Services.MainThread.Post(() => journal.Add("completion"));
        host.Services.EndOfFrame.WaitForEndOfFrame(() => journal.Add("end of frame"));
        host.Loop.Load("main");
        host.Tap(host.Find("A"));

        Assert.Equal(["completion", "a.Tap", "a.Update", "b.Update", "draw", "end of frame", "a.Start", "b.Start"], journal);
        Assert.NotSame(first, host.Scene);
    }

    [Fact]
    public void SceneLoadRequestedMidFrameHappensAtFrameEndWithFreshComponentsAndTheStoreKept()
    {
        var host = new HeadlessHost(Catalog(), "main");
        var oldProbe = host.Find("A");
        host.Services.Preferences.SetInt("kept", 7);
        journal.Clear();

        host.Scene.CreateObject("Loader").AddComponent(new LoadOnUpdate("main"));
        host.Step();

        Assert.True(oldProbe.IsDestroyed);
        Assert.NotSame(oldProbe, host.Find("A"));
        Assert.Null(host.Scene.Find("Loader"));
        Assert.Equal(7, host.Services.Preferences.GetInt("kept"));
        Assert.Equal(["a.Update", "b.Update", "a.Start", "b.Start"], journal);
    }

    [Fact]
    public void InactiveObjectsAndDisabledComponentsGetNoFrameSteps()
    {
        var host = new HeadlessHost(Catalog(), "main");
        host.Find("A").SetActive(false);
        host.Find("B").GetComponent<Probe>()!.Enabled = false;
        journal.Clear();

        host.Step();

        Assert.Empty(journal);
    }

    [Fact]
    public void CompletionOfAnUnloadedSceneIsDroppedWhileOneOfTheLoadedSceneRuns()
    {
        var host = new HeadlessHost(Catalog(), "main");
        var service = host.Platform.Service;
        service.HoldCompletions = true;
        var answers = new List<bool>();
        host.Services.Games.ReportScore(5, "board", answers.Add);
        host.Loop.Load("main");
        host.Step();
        host.Services.Games.ReportScore(6, "board", ok => answers.Add(!ok));

        service.Release();
        host.Step();

        Assert.Equal([false], answers);
    }

    [Fact]
    public void CompletionsFromAnotherThreadWaitForTheFrameLoop()
    {
        var host = new HeadlessHost(Catalog(), "main");
        var delivered = false;
        var worker = new Thread(() => host.Services.MainThread.Post(() => delivered = true));
        worker.Start();
        worker.Join();

        Assert.False(delivered);
        host.Step();
        Assert.True(delivered);
    }

    [Fact]
    public void WorkPostedToTheFrameLoopThatThrowsIsLoggedInOneLineAndTheFrameGoesOn()
    {
        var host = new HeadlessHost(Catalog(), "main");
        host.Services.Games.Authenticate(_ => throw new InvalidOperationException("bad row\n   at Somewhere()"));
        host.Services.MainThread.Post(() => journal.Add("next completion"));
        journal.Clear();

        host.Step();

        Assert.Equal(["next completion", "a.Update", "b.Update"], journal);
        var line = Assert.Single(host.Platform.Lines.Warnings);
        Assert.Equal("Frame loop: posted work failed: InvalidOperationException: bad row    at Somewhere()", line);
    }

    [Fact]
    public void ButtonPressByNameReachesOnlyActiveButtons()
    {
        var presses = 0;
        var host = new HeadlessHost(Catalog(scene =>
        {
            var button = scene.CreateObject("Play").AddComponent(new Button());
            button.Pressed += () => presses++;
        }), "main");

        host.Press("Play");
        host.Find("Play").SetActive(false);
        host.Press("Play");

        Assert.Equal(1, presses);
    }

    [Fact]
    public void APanelThatHoldsTheSceneStopsItsFrameStepsButNotTheOverlaysNorItsOwnTaps()
    {
        var host = new HeadlessHost(Catalog(), "main");
        host.Loop.Overlay.CreateObject("Clock").AddComponent(new Probe(journal, "overlay"));
        var panel = UiKit.ModalPanel(host.Loop.Overlay, "Question", new Vector2(4, 4), layer: 5);
        panel.GetComponent<ModalPanel>()!.HoldsScene = true;
        var answers = 0;
        UiKit.Button(host.Loop.Overlay, "Answer", panel, Vector3.Zero, Vector2.One, "OK").Pressed += () => answers++;
        host.Step();

        journal.Clear();
        host.Tap(host.Loop.Overlay.Find("Answer")!);
        Assert.True(host.Loop.SceneHeld);
        Assert.Equal(["overlay.Update"], journal);
        Assert.Equal(1, answers);

        journal.Clear();
        panel.SetActive(false);
        host.Step();
        Assert.False(host.Loop.SceneHeld);
        Assert.Equal(["a.Update", "b.Update", "overlay.Update"], journal);
    }

    /// <summary>A button that must be confirmed goes to the loop's one question for a tap, a focused pick and a key alike, and
    /// only while its condition holds; a press by name is code's and goes straight through.</summary>
    [Theory]
    [InlineData("tap", true, 0, 1)]
    [InlineData("key", true, 0, 1)]
    [InlineData("name", true, 1, 0)]
    [InlineData("tap", false, 1, 0)]
    [InlineData("key", false, 1, 0)]
    public void AButtonThatMustBeConfirmedIsAskedForOnceInsteadOfPressed(string how, bool running, int pressed, int asked)
    {
        var presses = 0;
        var host = new HeadlessHost(Catalog(scene =>
        {
            var leave = UiKit.Button(scene, "Leave", null, Vector3.Zero, Vector2.One, "Leave");
            leave.Shortcut = Key.L;
            leave.ConfirmWhen = () => running;
            leave.Pressed += () => presses++;
        }), "main");
        var questions = new List<Button>();
        host.Loop.Confirm = questions.Add;

        switch (how)
        {
            case "tap":
                host.Tap(host.Find("Leave"));
                break;
            case "key":
                host.PressKey(Key.L);
                break;
            default:
                host.Press("Leave");
                break;
        }

        Assert.Equal((pressed, asked), (presses, questions.Count));
        if (asked == 1)
        {
            questions[0].Press();
            Assert.Equal(1, presses);
        }
    }

    [Fact]
    public void SessionMemoryOutlivesSceneLoadsButNotTheProgram()
    {
        var host = new HeadlessHost(Catalog(), "main");
        var kept = host.Services.Session.Get<List<int>>();
        kept.Add(7);
        var first = host.Scene;

        host.Services.Scenes.Load("main");
        host.Step();

        Assert.NotSame(first, host.Scene);
        Assert.Same(kept, host.Services.Session.Get<List<int>>());
        Assert.Equal([7], host.Scene.Services.Session.Get<List<int>>());
        Assert.Empty(new HeadlessHost(Catalog(), "main").Services.Session.Get<List<int>>());
    }

    private sealed class LoadOnUpdate(string scene) : Component
    {
        public override void Update(float frameTime) => Services.Scenes.Load(scene);
    }

    private sealed class JournalRenderer(List<string> journal) : IRenderer
    {
        public void Draw(Scene scene, Scene overlay) => journal.Add("draw");
    }
}
