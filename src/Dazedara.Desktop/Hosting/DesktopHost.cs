using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Dazedara.Desktop.LocalGames;
using Dazedara.Runs;
using Dazedara.Desktop.Audio;
using Dazedara.Desktop.CommandLine;
using Dazedara.Desktop.Guide;
using Dazedara.Desktop.Online;
using Dazedara.Desktop.Platform;
using Dazedara.Desktop.Presentation;
using Dazedara.Desktop.Replays;
using Dazedara.Desktop.Rendering;
using Dazedara.Desktop.Settings;
using Dazedara.Desktop.Testing;
using Dazedara.Engine.Headless;
using Dazedara.Engine.Platform;
using Dazedara.Engine.Scenes;
using Raylib_cs;

namespace Dazedara.Desktop.Hosting;

/// <summary>Keeps the window's life: opens it, runs the frame loop in it (the mouse, pausing, drawing) and closes it.</summary>
/// <remarks>What keys do is <see cref="KeyBindings"/>'s, keeping the settings <see cref="WindowSettings"/>', the test probe <see cref="FrameProbe"/>'s.</remarks>
public sealed class DesktopHost
{
    private const float MaxFrameTime = 0.1f;
    private const int FramesPerSecond = 60;

    // The window library does not say when the window's picture was spoilt (uncovered where nothing keeps a copy of it): an idle
    // window draws its frame again this often all the same.
    private static readonly TimeSpan RefreshEvery = TimeSpan.FromSeconds(1);

    /// <summary>The window's own settings, beside the game's preference file in the config folder.</summary>
    public const string SettingsFileName = "settings.json";

    /// <summary>The folder under the data folder where F12 screenshots are kept.</summary>
    public const string ScreenshotsFolder = "screenshots";

    /// <summary>The folder under the data folder where runs are exported.</summary>
    public const string RunsFolder = ChosenGamesService.RunsFolder;

    /// <summary>Test-only: every load of the game scene starts its rounds from this one (the victory panel is reached quickly).</summary>
    public const string StartRoundVariable = "DAZEDARA_TEST_START_ROUND";

    private readonly LaunchOptions options;
    private readonly ILog log;
    private readonly Func<string, string?> environment;
    private readonly UserDirectories directories;
    private readonly string? unsaved;
    private readonly GameView game = new();
    private int? startRound;
    private string startDirectory = "";
    private WindowSettings settings = null!;
    private RaylibRenderer renderer = null!;
    private GameLoop loop = null!;
    private DesktopPanels panels = null!;
    private GuideFile guide = null!;
    private GuidedRound? guided;
    private KeyBindings keys = null!;
    private readonly KeyPresses presses = new();
    private TestProbe? testProbe;
    private ScreenshotFolder? screenshots;
    private FrameProbe? probe;
    private CountdownTicks? ticks;
    private IReadOnlyList<SoundStart>? soundJournal;
    private bool wasFocused = true;
    private bool keysInUse;
    private bool? mixerPausedBefore;
    private long framesDrawn;
    private CloseSignals signals = null!;
    private RunRecorder recorder = null!;
    private RunKeeper? runs;
    private readonly RunRecord? replay;
    private ReplayDriver? replayDriver;
    private ReplayControls? replayControls;
    private RunTickets? tickets;

    /// <summary>The game's build, kept with every run.</summary>
    public static string Build => GameBuild.Current;

    /// <param name="options">What the command line asked for.</param>
    /// <param name="log">Where the program's lines go.</param>
    /// <param name="environment">The environment's variables.</param>
    /// <param name="replay">A checked run to watch instead of playing (<see cref="Replays.RunFileReader"/>).</param>
    public DesktopHost(LaunchOptions options, ILog log, Func<string, string?> environment, RunRecord? replay = null)
    {
        this.options = options;
        this.replay = replay;
        this.log = log;
        this.environment = environment;
        // Made absolute here, before anything changes the working folder.
        var (home, homeLine) = UserHome.Choose(environment);
        if (homeLine is not null)
        {
            log.Warning(homeLine);
        }

        if (home is null)
        {
            // Nothing to keep the files in: they go to a folder of this run's own, removed when it ends, whatever XDG says.
            unsaved = Directory.CreateTempSubdirectory("dazedara-unsaved-").FullName;
            directories = new UserDirectories(_ => null, unsaved);
        }
        else
        {
            directories = new UserDirectories(environment, home);
        }
    }

    public int Run()
    {
        try
        {
            return RunWindow();
        }
        finally
        {
            if (unsaved is not null)
            {
                Environment.CurrentDirectory = Path.GetTempPath();
                Directory.Delete(unsaved, recursive: true);
            }
        }
    }

    private int RunWindow()
    {
        using var closing = signals = new CloseSignals();
        // Only what the window needs is done before it opens; everything else starts on other cores and is ready when it is up.
        settings = new WindowSettings(new SettingsFile(Path.Join(directories.ConfigDirectory, SettingsFileName), log));
        var fontFolder = Path.Combine(AppContext.BaseDirectory, "Assets", "Fonts");
        if (FontFaces(fontFolder) is not var (regularPath, boldPath))
        {
            return 1;
        }

        // The working folder changes before the window opens: the native library takes it as the folder of its recordings then.
        startDirectory = Environment.CurrentDirectory;
        using var pictures = screenshots = ScreenshotFolder.Open(Path.Join(directories.DataDirectory, ScreenshotsFolder), log);
        var deferred = new DeferredRenderer();
        var cache = new ArtCache(Path.Join(directories.CacheDirectory, ArtCache.FileName), log);
        var shipped = new ShippedArt(Path.Join(AppContext.BaseDirectory, ShippedArt.FileName), log);
        var preparing = StartUpWork.Begin(regularPath, boldPath, cache, shipped, () => StartGame(deferred));
        var icon = Task.Run(WindowIcon.Paint);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(settings.Current.WindowWidth, settings.Current.WindowHeight, "Dazedara");
        var work = preparing.GetAwaiter().GetResult();
        if (!Raylib.IsWindowReady())
        {
            log.Warning("The window could not be opened.");
            work.Started.GetAwaiter().GetResult().Platform.Dispose();
            return 1;
        }

        WindowIcon.Set(icon.GetAwaiter().GetResult());
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(DesktopSettings.MinWindowWidth, DesktopSettings.MinWindowHeight);
        settings.FitWindowToScreen();
        if (settings.Current.Fullscreen)
        {
            Raylib.ToggleBorderlessWindowed();
        }

        var (startedPlatform, startedLoop) = work.Started.GetAwaiter().GetResult();
        loop = startedLoop;
        // A replay's input was delivered when it was recorded, so it is delivered again whatever the screen did.
        loop.DropInputAcrossScreenChanges = replay is null;
        // Textures and fonts go before the window does: they belong to its graphics context.
        using (var platform = startedPlatform)
        using (var art = ScreenArt.Upload(work.TakeArt(), startDirectory, log))
        {
            // The driver holds the atlas now; its pixels, read or painted, are garbage and go back to the system before the
            // first frame adds its own memory on top of them.
            GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
            renderer = new RaylibRenderer(art.Fonts, art.Sprites, art.Atlas);
            deferred.Target = renderer;
            settings.Bind(panels, renderer, loop);
            if (testProbe is not null)
            {
                probe = new FrameProbe(testProbe, loop, game, panels, soundJournal ?? []);
            }

            RunFrames(platform);
            recorder.Close();
            runs?.Dispose();
            settings.RememberWindow();
            renderer.Dispose();
        }

        Raylib.CloseWindow();
        return 0;
    }

    /// <summary>The platform (the games database, the preference file, the audio device), the first scene, the window's own
    /// panels and keys; they need no graphics context and draw through the renderer once it exists.</summary>
    private (DesktopPlatform, GameLoop) StartGame(DeferredRenderer deferred)
    {
        if (environment(TestProbe.Variable) is { Length: > 0 } probePath)
        {
            testProbe = new TestProbe(Path.GetFullPath(probePath, startDirectory));
        }

        if (int.TryParse(environment(StartRoundVariable), NumberStyles.None, CultureInfo.InvariantCulture, out var round) && round >= 1)
        {
            startRound = round;
        }

        var gamesServer = ServerToReportTo(GamesServiceAddress.Choose(options.GamesService, settings.Current.GamesService, log), startRound, log);
        var seed = replay?.Seed ?? options.Seed ?? Environment.TickCount & int.MaxValue;
        var seeds = new Random(seed);
        // Online, each build of the game scene is seeded by the games server's ticket in hand, so the run can be proven there.
        recorder = new RunRecorder(new RunRandom(seed), () => replay?.Seed ?? tickets?.TakeSeed() ?? seeds.Next(), () => TimeProvider.System.GetUtcNow().ToUnixTimeMilliseconds(), Build);
        if (replay is null)
        {
            runs = new RunKeeper(SqliteGamesService.DefaultPath(directories), log);
            recorder.RunFinished += runs.Keep;
        }

        var platform = new DesktopPlatform(seed, directories, log, gamesServer, recorder.Random, settings.PlayerName);
        // A session given its seed stays reproducible from it, so its runs are not played on the server's tickets (nor proven).
        if (replay is null && options.Seed is null && platform.Runs is { } online)
        {
            tickets = online;
            online.RunUnderWay = () => recorder.RunUnderWay;
            recorder.RunFinished += online.Finished;
        }

        if (testProbe is not null)
        {
            soundJournal = platform.KeepSoundJournal();
        }

        // A replay changes nothing of the player's: its progress and its reports stay in memory.
        var services = new EngineServices(replay is null ? platform.Parts : platform.Parts with { Preferences = new MemoryPreferenceStore(), GamesService = new FakeGamesService() });
        ticks = new CountdownTicks(services.Audio, services.Session.Get<Progression.PlayerAssists>());
        var gameLoop = new GameLoop(SceneCatalogs.Create(), services, options.Scene, deferred, recorder);
        platform.Attach(services);
        gameLoop.SceneLoaded += StartFromTestRound;
        StartFromTestRound(gameLoop.Scene);
        panels = new DesktopPanels(gameLoop);
        guide = new GuideFile(Path.Join(directories.ConfigDirectory, GuideFile.FileName), log);
        guide.Load();
        if (replay is null)
        {
            // A replay shows no cards: the pauses they made are in the run, and a card would stop the replay's frames.
            guided = GuidedRound.Create(gameLoop, panels, guide, () => keysInUse);
            StageCards.Create(gameLoop.Overlay, panels, guide, () => gameLoop.Scene).Waiting = () => guided.IsShowing;
        }

        guide.Keep(services.Session.Get<Progression.Practice>());
        if (replay is null)
        {
            services.Session.Get<Progression.Practice>().OpenChooser = new PracticeChooser(gameLoop.Overlay, panels, () => gameLoop.Scene).Open;
        }

        panels.StageCards = !guide.Current.StageCardsOff;
        panels.StageCardsChanged += () => guide.Save(n => n with { StageCardsOff = !panels.StageCards });
        panels.ResetKeys = () =>
        {
            settings.ResetKeys();
            panels.Controls.Show(settings.Keys);
        };
        panels.LeaveRun = () => GameView.LeaveButton(gameLoop.Scene)?.Press();
        gameLoop.Focus.Ring = FocusMark.Create(gameLoop.Overlay);
        panels.RunInProgress = IsRoundLive;
        panels.Keys = () => settings.Keys;
        panels.PlayerName = () => settings.PlayerName;
        panels.Name.Chosen += name =>
        {
            settings.ChooseName(name);
            platform.Rename(name);
        };
        platform.SignedInOnline += NamePrompt.Create(gameLoop.Overlay, panels, IsRoundLive, () => settings.Current.NameAsked, settings.MarkNameAsked).SignedIn;
        keys = new KeyBindings(gameLoop, panels, IsRoundLive, settings.ToggleFullscreen, settings);
        if (runs is not null)
        {
            var history = new HistoryScreen(gameLoop.Overlay, panels, runs, Path.Join(directories.DataDirectory, RunsFolder));
            services.Session.Get<HistoryDoor>().Open = history.Open;
        }

        if (replay is not null)
        {
            replayDriver = new ReplayDriver(gameLoop, replay);
            replayControls = new ReplayControls(replayDriver);
            ReplayView.Create(gameLoop.Overlay, replayDriver);
        }

        // Read here rather than by the first frame's keys, so that the window thread does not wait for it.
        _ = settings.Keys;
        return (platform, gameLoop);
    }

    /// <summary>The games server this run may report to: none for a run whose rounds a test hook set, which was never played
    /// there and must not reach a board others share (the service on this computer keeps it instead).</summary>
    public static Uri? ServerToReportTo(Uri? chosen, int? startRound, ILog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        if (chosen is null || startRound is null)
        {
            return chosen;
        }

        log.Warning($"{StartRoundVariable} is set: this run is not reported to the games server at {chosen}");
        return null;
    }

    /// <summary>The bundled faces; a missing one is stood in for by the other, and with neither the game cannot show a word.</summary>
    private (string Regular, string Bold)? FontFaces(string folder)
    {
        var regular = Path.Combine(folder, "DejaVuSans.ttf");
        var bold = Path.Combine(folder, "DejaVuSans-Bold.ttf");
        switch (File.Exists(regular), File.Exists(bold))
        {
            case (true, true):
                return (regular, bold);
            case (true, false):
                log.Warning($"Fonts: {bold} is missing; bold text is drawn in the regular face");
                return (regular, regular);
            case (false, true):
                log.Warning($"Fonts: {regular} is missing; all text is drawn in the bold face");
                return (bold, bold);
            default:
                log.Warning($"Fonts: the bundled fonts are missing from {folder}; reinstall the game");
                return null;
        }
    }

    private void RunFrames(DesktopPlatform platform)
    {
        var pacer = new FramePacer(FramesPerSecond);
        platform.ScreenCapture.BeforeReading = renderer.EnsureDrawn;
        var lastPresent = Stopwatch.GetTimestamp();
        while (!Raylib.WindowShouldClose() && !panels.QuitRequested && !signals.Received && replayControls?.Left != true)
        {
            var frameTime = MathF.Min(pacer.NextFrame(), MaxFrameTime);
            var letterbox = Letterbox.Fit(renderer.DesignSize, new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()));
            var pointer = letterbox.WindowToDesign(Raylib.GetMousePosition());
            loop.Services.Pointer.Position = pointer;

            presses.ReadFromWindow();
            keysInUse |= presses.Keys.Count > 0 || presses.Pad.Count > 0;
            if (replayControls is not null)
            {
                // A replay plays its own input; the player's keys steer the replay and reach no game.
                replayControls.Handle(presses);
            }
            else
            {
                keys.Handle(presses);
                HandleMouse(pointer);
            }

            var focusChanged = HandleFocus();
            var held = Raylib.IsMouseButtonDown(MouseButton.Left);
            loop.TrackPointer(pointer, held);
            settings.SaveWhenSettled(held);

            // A minimised window shows nothing; the game still steps. Whatever may have changed the window's picture without the
            // game knowing (a resize, another window over it and gone) has it drawn afresh.
            renderer.Suspended = Raylib.IsWindowMinimized() || Raylib.IsWindowHidden();
            if (focusChanged || Raylib.IsWindowResized() || Stopwatch.GetElapsedTime(lastPresent) >= RefreshEvery)
            {
                renderer.ShowAgain();
            }

            UpdateMixerPause(loop.SceneHeld && IsRoundLive());
            Raylib.BeginDrawing();
            // A held round is hidden, so that a pause is no time to study the board; the guided round is held to be studied.
            renderer.HideScene = loop.SceneHeld && mixerPausedBefore is not null && guided?.IsShowing != true;
            if (replayDriver is not null)
            {
                replayDriver.Step(StepUnseen, loop.Step);
            }
            else
            {
                loop.Step(frameTime);
            }

            var match = game.Match(loop.Scene);
            ticks?.Observe(match is { InitialStart: true }, (int)(match?.seconds ?? 0));
            if (renderer.EndFrame())
            {
                lastPresent = Stopwatch.GetTimestamp();
            }

            if (Raylib.IsKeyPressed(KeyboardKey.F12))
            {
                // The native library saved this frame's picture as the frame ended, in the capture folder the process works in.
                screenshots?.Collect(platform.Note.Show);
            }

            framesDrawn++;
            platform.Update();
            probe?.AfterFrame(framesDrawn, settings.Current.ColourBlindAssist, renderer.DesignSize);
        }
    }

    private void StepUnseen(float frameTime)
    {
        var suspended = renderer.Suspended;
        renderer.Suspended = true;
        loop.Step(frameTime);
        renderer.Suspended = suspended;
    }

    private void HandleMouse(Vector2 pointer)
    {
        var primary = Raylib.IsMouseButtonPressed(MouseButton.Left);
        var secondary = Raylib.IsMouseButtonPressed(MouseButton.Right);
        if (!primary && !secondary)
        {
            return;
        }

        // A player who clicks is using the mouse: the focus ring waits for the next focus key.
        loop.Focus.Shown = false;
        keysInUse = false;

        // A click beside the pause menu's buttons resumes, as any click did before it had them.
        if (panels.IsPausedShowing && !panels.IsOnPauseMenu(loop.HitTest(pointer)))
        {
            panels.HideAll();
            return;
        }

        // One click a frame, through the frame loop like every other press; the pointer state that demo scenes read sees
        // only what no panel holds back.
        if (primary)
        {
            loop.QueueTap(pointer);
        }

        if (!loop.SceneHeld)
        {
            loop.Services.Pointer.PrimaryPressed = primary;
            loop.Services.Pointer.SecondaryPressed = secondary;
        }
    }

    /// <summary>Pauses a live round when the window loses the focus (a replay has its own pause: a panel over it would stop its
    /// frames); whether the focus came or went this frame.</summary>
    private bool HandleFocus()
    {
        var focused = Raylib.IsWindowFocused();
        if (wasFocused && !focused && replay is null && !panels.IsOpen && IsRoundLive())
        {
            panels.ShowPaused();
        }

        var changed = focused != wasFocused;
        wasFocused = focused;
        return changed;
    }

    private void UpdateMixerPause(bool pause)
    {
        var mixer = loop.Services.Audio;
        if (pause && mixerPausedBefore is null)
        {
            mixerPausedBefore = mixer.Paused;
            mixer.Paused = true;
        }
        else if (!pause && mixerPausedBefore is { } before)
        {
            mixer.Paused = before;
            mixerPausedBefore = null;
        }
    }

    private bool IsRoundLive() => game.IsRoundLive(loop.Scene);

    private void StartFromTestRound(Scene scene)
    {
        if (startRound is { } round && game.Match(scene) is { } match)
        {
            match.RoundLevel = round;
        }
    }
}
