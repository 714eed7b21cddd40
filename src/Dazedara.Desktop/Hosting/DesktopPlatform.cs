using Dazedara.Desktop.Rendering;
using Dazedara.Engine.Headless;
using Dazedara.Engine.Platform;

namespace Dazedara.Desktop.Hosting;

/// <summary>The platform parts the window runs with.</summary>
public static class DesktopPlatform
{
    public static PlatformParts Create(int seed, ILog log) => new()
    {
        Random = new SeededRandom(seed),
        CosmeticRandom = new SeededRandom(unchecked((seed * 31) + 7)),
        Preferences = new MemoryPreferenceStore(),
        Audio = new RecordingAudioMixer(),
        GamesService = new FakeGamesService(),
        ShareSheet = new RecordingShareSheet(),
        ScreenCapture = new RaylibScreenCapture(),
        Files = new MemoryFileSystem(),
        Browser = new RecordingBrowser(),
        Log = log,
    };
}
