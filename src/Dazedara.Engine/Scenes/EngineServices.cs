using Dazedara.Engine.Headless;
using Dazedara.Engine.Platform;

namespace Dazedara.Engine.Scenes;

/// <summary>Everything outside the scene that components may reach: the platform parts and the frame loop's own services.</summary>
public sealed class EngineServices
{
    public EngineServices(PlatformParts platform)
    {
        Platform = platform;
        Games = new GamesService(platform.GamesService, MainThread);
        Scenes = new UnboundSceneLoader();
    }

    public PlatformParts Platform { get; }

    /// <summary>Draws of the game's rules; a seed replays a run exactly.</summary>
    public IRandomSource Random => Platform.Random;

    /// <summary>Draws of anything merely decorative, kept apart so they never disturb <see cref="Random"/>.</summary>
    public IRandomSource CosmeticRandom => Platform.CosmeticRandom;

    public IPreferenceStore Preferences => Platform.Preferences;

    public IAudioMixer Audio => Platform.Audio;

    public GamesService Games { get; }

    public IShareSheet ShareSheet => Platform.ShareSheet;

    public IScreenCapture ScreenCapture => Platform.ScreenCapture;

    public IFileSystem Files => Platform.Files;

    public IBrowser Browser => Platform.Browser;

    public ILog Log => Platform.Log;

    public MainThreadQueue MainThread { get; } = new();

    public EndOfFrame EndOfFrame { get; } = new();

    public PointerInput Pointer { get; } = new();

    /// <summary>What the program remembers from one scene load to the next without storing it.</summary>
    public SessionMemory Session { get; } = new();

    public ISceneLoader Scenes { get; internal set; }

    /// <summary>Where the keys act, once a frame loop runs: a scene that answers a key of its own about "this cell" asks it here.</summary>
    public Ui.KeyboardFocus? Focus { get; internal set; }

    /// <summary>The overlay scene drawn above every scene and kept across scene loads (service screens, share panel).</summary>
    public Scene? Overlay { get; internal set; }

    /// <summary>Headless parts throughout: in-memory store, seeded random, recording audio, log, share sheet and games service.</summary>
    public static EngineServices Headless(int seed = 1) => new(HeadlessPlatform.Create(seed));

    private sealed class UnboundSceneLoader : ISceneLoader
    {
        public void Load(string sceneName) =>
            throw new InvalidOperationException($"Cannot load \"{sceneName}\": this scene does not run in a game loop.");

        public void LoadHome() => throw new InvalidOperationException("Cannot load the home scene: this scene does not run in a game loop.");

        public void LoadNext() => throw new InvalidOperationException("Cannot load the next scene: this scene does not run in a game loop.");
    }
}
