using Dazedara.Engine.Platform;

namespace Dazedara.Engine.Headless;

/// <summary>The headless platform parts, typed so tests can look inside them.</summary>
public sealed record HeadlessPlatform : PlatformParts
{
    public required MemoryPreferenceStore Store { get; init; }

    public required RecordingAudioMixer Mixer { get; init; }

    public required FakeGamesService Service { get; init; }

    public required RecordingShareSheet Sheet { get; init; }

    public required SolidScreenCapture Capture { get; init; }

    public required MemoryFileSystem FileSystem { get; init; }

    public required RecordingBrowser Web { get; init; }

    public required RecordingLog Lines { get; init; }

    public static HeadlessPlatform Create(int seed = 1, IRandomSource? random = null, MemoryPreferenceStore? store = null)
    {
        store ??= new MemoryPreferenceStore();
        var mixer = new RecordingAudioMixer();
        var service = new FakeGamesService();
        var sheet = new RecordingShareSheet();
        var capture = new SolidScreenCapture();
        var files = new MemoryFileSystem();
        var web = new RecordingBrowser();
        var log = new RecordingLog();
        return new HeadlessPlatform
        {
            Random = random ?? new SeededRandom(seed),
            CosmeticRandom = new SeededRandom(unchecked(seed * 31 + 7)),
            Preferences = store,
            Audio = mixer,
            GamesService = service,
            ShareSheet = sheet,
            ScreenCapture = capture,
            Files = files,
            Browser = web,
            Log = log,
            Store = store,
            Mixer = mixer,
            Service = service,
            Sheet = sheet,
            Capture = capture,
            FileSystem = files,
            Web = web,
            Lines = log,
        };
    }
}
