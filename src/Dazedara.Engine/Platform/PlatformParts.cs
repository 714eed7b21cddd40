/*
 * Bundles the platform implementations that EngineServices exposes to components; each is
 * required, so an initializer that omits one does not compile.
 */
namespace Dazedara.Engine.Platform;

/// <summary>The platform implementations an engine runs with.</summary>
public record PlatformParts
{
    public required IRandomSource Random { get; init; }

    /// <summary>
    /// Needs its own instance: sharing Random's would let decorative draws shift the sequence a
    /// seed replays.
    /// </summary>
    public required IRandomSource CosmeticRandom { get; init; }

    public required IPreferenceStore Preferences { get; init; }

    public required IAudioMixer Audio { get; init; }

    public required IGamesServiceClient GamesService { get; init; }

    public required IShareSheet ShareSheet { get; init; }

    public required IScreenCapture ScreenCapture { get; init; }

    public required IFileSystem Files { get; init; }

    public required IBrowser Browser { get; init; }

    public required ILog Log { get; init; }
}
