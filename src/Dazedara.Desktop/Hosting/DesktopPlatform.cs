using Dazedara.Desktop.Audio;
using Dazedara.Desktop.Online;
using Dazedara.Desktop.Platform;
using Dazedara.Desktop.Rendering;
using Dazedara.Desktop.Settings;
using Dazedara.Engine.Headless;
using Dazedara.Engine.Platform;
using Dazedara.Engine.Scenes;
using Dazedara.Progression;
using Raylib_cs;

namespace Dazedara.Desktop.Hosting;

/// <summary>The platform parts the window runs with: files under the user's directories, SQLite or a games server, Raylib audio and capture.</summary>
public sealed class DesktopPlatform : IDisposable
{
    // At the end the game may wait a moment for another to finish its write, so that no change is left to the next start.
    private static readonly TimeSpan LastSavePatience = TimeSpan.FromSeconds(2);

    private readonly RaylibAudioMixer mixer;
    private readonly ChosenGamesService games;
    private readonly OverlayShareSheet shareSheet;
    private readonly FilePreferenceStore preferences;

    public DesktopPlatform(int seed, UserDirectories directories, ILog log, Uri? gamesServer = null, IRandomSource? random = null, string? playerName = null)
    {
        ArgumentNullException.ThrowIfNull(directories);
        var browser = new SystemBrowser(log, [directories.CacheDirectory]) { Failed = Note.Show };
        shareSheet = new OverlayShareSheet(browser, log) { CopyToClipboard = Raylib.SetClipboardText, Note = Note };
        games = new ChosenGamesService(gamesServer, directories, log, playerName ?? DisplayName.MakeDefault(), Note.Show);
        mixer = new RaylibAudioMixer(log);
        preferences = new FilePreferenceStore(FilePreferenceStore.DefaultPath(directories), log);
        games.CatchUpBest(preferences.GetInt(PreferenceKeys.RoundValue));
        Parts = new PlatformParts
        {
            Random = random ?? new SeededRandom(seed),
            CosmeticRandom = new SeededRandom(unchecked((seed * 31) + 7)),
            Preferences = preferences,
            Audio = mixer,
            GamesService = games.Client,
            ShareSheet = shareSheet,
            ScreenCapture = ScreenCapture,
            Files = new DesktopFileSystem(directories.CacheDirectory),
            Browser = browser,
            Log = log,
        };
    }

    public PlatformParts Parts { get; }

    /// <summary>The tickets runs are played on when a games server is chosen.</summary>
    public Online.RunTickets? Runs => games.Runs;

    /// <summary>Reads the window's pixels for the game's screenshots.</summary>
    public RaylibScreenCapture ScreenCapture { get; } = new();

    /// <summary>The brief note over the window that tells where a picture went or what could not be opened.</summary>
    public ScreenNote Note { get; } = new();

    /// <summary>Gives the parts that draw into the overlay the frame loop's services, once the loop has made its overlay.</summary>
    public void Attach(EngineServices services)
    {
        shareSheet.Attach(services);
        games.Attach(services);
        if (services.Overlay is { } overlay)
        {
            Note.Attach(overlay);
        }
    }

    /// <summary>Raised on the frame loop after each sign-in to a games server.</summary>
    public event Action? SignedInOnline
    {
        add => games.SignedInOnline += value;
        remove => games.SignedInOnline -= value;
    }

    /// <summary>Tells the games service of the name the player chose; one line says so when it cannot take it now.</summary>
    public void Rename(string name) => games.Rename(name, static _ => { });

    /// <summary>Every clip asked to play from now on, for the test probe.</summary>
    public IReadOnlyList<SoundStart> KeepSoundJournal() => mixer.Journal = [];

    /// <summary>Once a frame: looks after the audio device.</summary>
    public void Update() => mixer.Update();

    public void Dispose()
    {
        preferences.SaveWaiting(LastSavePatience);
        games.Dispose();
        mixer.Dispose();
    }
}
