using Dazedara.Engine.Platform;

namespace Dazedara.Engine.Headless;

/// <summary>The headless platform parts, with a typed view of each so tests can look inside them.</summary>
/// <remarks>The parts are <see cref="PlatformParts"/>' own; a view of a part that a <c>with</c> replaced by another kind throws.</remarks>
public sealed record HeadlessPlatform : PlatformParts
{
    private HeadlessPlatform()
    {
    }

    public MemoryPreferenceStore Store => (MemoryPreferenceStore)Preferences;

    public RecordingAudioMixer Mixer => (RecordingAudioMixer)Audio;

    public FakeGamesService Service => (FakeGamesService)GamesService;

    public RecordingShareSheet Sheet => (RecordingShareSheet)ShareSheet;

    public SolidScreenCapture Capture => (SolidScreenCapture)ScreenCapture;

    public MemoryFileSystem FileSystem => (MemoryFileSystem)Files;

    public RecordingBrowser Web => (RecordingBrowser)Browser;

    public RecordingLog Lines => (RecordingLog)Log;

    public static HeadlessPlatform Create(int seed = 1, IRandomSource? random = null, MemoryPreferenceStore? store = null) => new()
    {
        Random = random ?? new SeededRandom(seed),
        CosmeticRandom = new SeededRandom(unchecked(seed * 31 + 7)),
        Preferences = store ?? new MemoryPreferenceStore(),
        Audio = new RecordingAudioMixer(),
        GamesService = new FakeGamesService(),
        ShareSheet = new RecordingShareSheet(),
        ScreenCapture = new SolidScreenCapture(),
        Files = new MemoryFileSystem(),
        Browser = new RecordingBrowser(),
        Log = new RecordingLog(),
    };
}
