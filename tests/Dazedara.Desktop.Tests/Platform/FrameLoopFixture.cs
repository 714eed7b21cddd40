using System.Diagnostics;
using Dazedara.Engine.Headless;
using Dazedara.Engine.Platform;
using Dazedara.Engine.Scenes;

namespace Dazedara.Desktop.Tests.Platform;

/// <summary>An empty game scene on a real frame loop, with the given games service and share sheet and headless parts for the rest.</summary>
internal sealed class FrameLoopFixture
{
    public FrameLoopFixture(IGamesServiceClient? games = null, IShareSheet? shareSheet = null, RecordingLog? log = null, RecordingBrowser? browser = null)
    {
        Log = log ?? new RecordingLog();
        Browser = browser ?? new RecordingBrowser();
        var parts = new PlatformParts
        {
            Random = new SeededRandom(1),
            CosmeticRandom = new SeededRandom(2),
            Preferences = new MemoryPreferenceStore(),
            Audio = new RecordingAudioMixer(),
            GamesService = games ?? new FakeGamesService(),
            ShareSheet = shareSheet ?? new RecordingShareSheet(),
            ScreenCapture = new SolidScreenCapture(),
            Files = new MemoryFileSystem(),
            Browser = Browser,
            Log = Log,
        };
        Services = new EngineServices(parts);
        Loop = new GameLoop(new SceneCatalog().Add("Dazedara", _ => { }), Services, "Dazedara");
    }

    public RecordingLog Log { get; }

    public RecordingBrowser Browser { get; }

    public EngineServices Services { get; }

    public GameLoop Loop { get; }

    public Scene Overlay => Loop.Overlay;

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Loop.Step(1f / 60f);
        }
    }

    /// <summary>Steps frames until the worker's answer has arrived; the deadline only stops a broken test from hanging.</summary>
    public void StepUntil(Func<bool> done)
    {
        var deadline = Stopwatch.StartNew();
        while (!done())
        {
            if (deadline.Elapsed > TimeSpan.FromSeconds(20))
            {
                throw new TimeoutException("The awaited answer never reached the frame loop.");
            }

            Step();
            Thread.Sleep(1);
        }
    }

    public void Press(string buttonName)
    {
        Loop.QueuePress(buttonName);
        Step();
    }

    /// <summary>The text of the overlay label on the object of this name.</summary>
    public string Text(string objectName) =>
        Overlay.Find(objectName)?.GetComponent<Engine.Ui.TextLabel>()?.Text ?? throw new InvalidOperationException($"No label {objectName}.");
}
