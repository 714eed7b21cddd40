using System.Globalization;
using System.Numerics;
using Dazedara.Desktop.CommandLine;
using Dazedara.Desktop.Online;
using Dazedara.Desktop.Platform;
using Dazedara.Desktop.Presentation;
using Dazedara.Desktop.Rendering;
using Dazedara.Desktop.Settings;
using Dazedara.Desktop.Testing;
using Dazedara.Engine.Platform;
using Dazedara.Engine.Scenes;
using Dazedara.Engine.Ui;
using Dazedara.Progression;
using Dazedara.Round;
using Raylib_cs;

namespace Dazedara.Desktop.Hosting;

/// <summary>Opens the window and runs the frame loop in it: input, drawing, pausing, the program's own panels and settings.</summary>
public sealed class DesktopHost
{
    private const float MaxFrameTime = 0.1f;

    // Larger text: labels a quarter larger, the colour-blind letters by more, as they start smaller.
    private const float LargerTextScale = 1.25f;
    private const float LargerLetterScale = 1.5f;

    /// <summary>The window's own settings, beside the game's preference file in the config folder.</summary>
    public const string SettingsFileName = "settings.json";

    /// <summary>The folder under the data folder where F12 screenshots are kept.</summary>
    public const string ScreenshotsFolder = "screenshots";

    /// <summary>Test-only: every load of the game scene starts its rounds from this one (the victory panel is reached quickly).</summary>
    public const string StartRoundVariable = "DAZEDARA_TEST_START_ROUND";

    private readonly LaunchOptions options;
    private readonly ILog log;
    private readonly Func<string, string?> environment;
    private readonly UserDirectories directories;
    private readonly GameView game = new();
    private int? startRound;
    private string startDirectory = "";
    private SettingsFile settingsFile = null!;
    private DesktopSettings settings = new();
    private RaylibRenderer renderer = null!;
    private GameLoop loop = null!;
    private DesktopPanels panels = null!;
    private TestProbe? probe;
    private ScreenshotFolder? screenshots;
    private bool wasFocused = true;
    private bool? mixerPausedBefore;
    private double firstFrameMilliseconds;
    private long framesDrawn;

    public DesktopHost(LaunchOptions options, ILog log, Func<string, string?> environment)
    {
        this.options = options;
        this.log = log;
        this.environment = environment;
        // Made absolute here, before anything changes the working folder.
        directories = new UserDirectories(environment, Path.GetFullPath(environment("HOME") is { Length: > 0 } home ? home : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile)));
    }

    public int Run()
    {
        // Only what the window needs is done before it opens; everything else starts on other cores and is ready when it is up.
        settingsFile = new SettingsFile(Path.Join(directories.ConfigDirectory, SettingsFileName), log);
        settings = settingsFile.Load();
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
        var preparing = StartUpWork.Begin(regularPath, boldPath, cache, () => StartGame(deferred));
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(settings.WindowWidth, settings.WindowHeight, "Dazedara");
        var work = preparing.GetAwaiter().GetResult();
        if (!Raylib.IsWindowReady())
        {
            log.Warning("The window could not be opened.");
            work.Started.GetAwaiter().GetResult().Platform.Dispose();
            return 1;
        }

        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(60);
        Raylib.SetWindowMinSize(DesktopSettings.MinWindowWidth, DesktopSettings.MinWindowHeight);
        FitWindowToScreen();
        if (settings.Fullscreen)
        {
            Raylib.ToggleBorderlessWindowed();
        }

        var (startedPlatform, startedLoop) = work.Started.GetAwaiter().GetResult();
        loop = startedLoop;
        // Textures and fonts go before the window does: they belong to its graphics context.
        using (var platform = startedPlatform)
        using (var atlas = new SpriteAtlas(work.Art.Atlas))
        using (var fonts = new FontSet(work.Art.Regular, work.Art.Bold, atlas))
        using (var sprites = new SpriteBook(atlas, work.Art.Pictures, work.Art.Digits, startDirectory, log))
        {
            renderer = new RaylibRenderer(fonts, sprites, atlas);
            deferred.Target = renderer;

            panels = new DesktopPanels(loop.Overlay);
            panels.SettingsChanged += ApplyAndSaveSettings;
            panels.RunInProgress = IsRoundLive;
            loop.SceneLoaded += _ => ApplyTextScale();
            RestoreAssistedBests();
            ApplySettings();
            RunFrames(platform);
            RememberWindow();
        }

        Raylib.CloseWindow();
        return 0;
    }

    /// <summary>The platform (the games database, the preference file, the audio device) and the first scene; they need no
    /// graphics context and draw through the renderer once it exists.</summary>
    private (DesktopPlatform, GameLoop) StartGame(DeferredRenderer deferred)
    {
        if (environment(TestProbe.Variable) is { Length: > 0 } probePath)
        {
            probe = new TestProbe(Path.GetFullPath(probePath, startDirectory));
        }

        if (int.TryParse(environment(StartRoundVariable), NumberStyles.None, CultureInfo.InvariantCulture, out var round) && round >= 1)
        {
            startRound = round;
        }

        var gamesServer = GamesServiceAddress.Choose(options.GamesService, settings.GamesService, log);
        var platform = new DesktopPlatform(options.Seed ?? Environment.TickCount & int.MaxValue, directories, log, gamesServer);
        var services = new EngineServices(platform.Parts);
        var gameLoop = new GameLoop(SceneCatalogs.Create(), services, options.Scene, deferred);
        platform.Attach(services);
        gameLoop.SceneLoaded += StartFromTestRound;
        StartFromTestRound(gameLoop.Scene);
        return (platform, gameLoop);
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
        while (!Raylib.WindowShouldClose() && !panels.QuitRequested)
        {
            var frameTime = MathF.Min(Raylib.GetFrameTime(), MaxFrameTime);
            var letterbox = Letterbox.Fit(renderer.DesignSize, new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()));
            var pointer = letterbox.WindowToDesign(Raylib.GetMousePosition());
            loop.Services.Pointer.Position = pointer;

            HandleKeys();
            HandleMouse(pointer);
            HandleFocus();
            loop.TrackPointer(pointer, Raylib.IsMouseButtonDown(MouseButton.Left));
            if (Raylib.IsKeyPressed(KeyboardKey.F12))
            {
                // The native library saves the picture itself, in the folder the process works in.
                platform.Note.Show("Screenshot saved in " + Environment.CurrentDirectory);
            }

            var frozen = panels.IsOpen;
            UpdateMixerPause(frozen && IsRoundLive());
            Raylib.BeginDrawing();
            renderer.HideScene = frozen && mixerPausedBefore is not null;
            if (frozen)
            {
                renderer.Draw(loop.Scene, loop.Overlay);
            }
            else
            {
                loop.Step(frameTime);
            }

            Raylib.EndDrawing();
            framesDrawn++;
            platform.Update();
            if (probe is not null)
            {
                if (firstFrameMilliseconds == 0)
                {
                    firstFrameMilliseconds = SinceProcessStart();
                }

                // The window may have been resized while this frame polled its events: describe it as it is now,
                // so sizes and positions in one probe always agree.
                probe.Write(Probe(Letterbox.Fit(renderer.DesignSize, new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()))));
            }
        }
    }

    private static double SinceProcessStart()
    {
        using var self = System.Diagnostics.Process.GetCurrentProcess();
        return (DateTime.Now - self.StartTime).TotalMilliseconds;
    }

    /// <summary>A window the settings make larger than the screen is brought down to the screen before its first frame.</summary>
    private void FitWindowToScreen()
    {
        var monitor = Raylib.GetCurrentMonitor();
        var fitted = settings.FittedTo(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        if (fitted != settings)
        {
            settings = fitted;
            Raylib.SetWindowSize(settings.WindowWidth, settings.WindowHeight);
        }
    }

    private void HandleKeys()
    {
        // The native library wrote the picture while the frame that saw the key ended.
        if (Raylib.IsKeyPressed(KeyboardKey.F12))
        {
            screenshots?.Collect();
        }

        if (Raylib.IsKeyPressed(KeyboardKey.F11))
        {
            ToggleFullscreen();
        }

        if (panels.IsPausedShowing)
        {
            if (Raylib.GetKeyPressed() != 0)
            {
                panels.HideAll();
            }

            return;
        }

        if (Raylib.IsKeyPressed(KeyboardKey.C))
        {
            panels.ToggleAssist();
        }

        if (Raylib.IsKeyPressed(KeyboardKey.Escape))
        {
            OnEscape();
        }
        else if (Raylib.IsKeyPressed(KeyboardKey.S))
        {
            if (panels.IsSettingsShowing)
            {
                panels.HideAll();
            }
            else
            {
                panels.ShowSettings();
            }
        }

        if (panels.IsSettingsShowing)
        {
            panels.StepVolume((Raylib.IsKeyPressed(KeyboardKey.Right) ? 1 : 0) - (Raylib.IsKeyPressed(KeyboardKey.Left) ? 1 : 0));
        }

        if (panels.IsOpen)
        {
            return;
        }

        if (Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter))
        {
            loop.QueueKey(Key.Enter);
        }

        if (Raylib.IsKeyPressed(KeyboardKey.Space))
        {
            loop.QueueKey(Key.Space);
        }

        for (var key = KeyboardKey.A; key <= KeyboardKey.Z; key++)
        {
            if (Raylib.IsKeyPressed(key) && !IsProgramKey(key))
            {
                loop.QueueKey(Key.A + (key - KeyboardKey.A));
            }
        }

        if (Raylib.IsKeyPressed(KeyboardKey.P) && IsRoundLive())
        {
            panels.ShowPaused();
        }
    }

    // The program's own keys: C the assist, S the settings, P the pause.
    private static bool IsProgramKey(KeyboardKey key) => key is KeyboardKey.C or KeyboardKey.S or KeyboardKey.P;

    private void OnEscape()
    {
        if (panels.IsOpen)
        {
            panels.HideAll();
        }
        else if (loop.ButtonFor(Key.Escape) is not null)
        {
            loop.QueueKey(Key.Escape);
        }
        else if (IsRoundLive())
        {
            panels.ShowPaused();
        }
        else
        {
            panels.ShowQuit();
        }
    }

    private void HandleMouse(Vector2 pointer)
    {
        var primary = Raylib.IsMouseButtonPressed(MouseButton.Left);
        var secondary = Raylib.IsMouseButtonPressed(MouseButton.Right);
        if (!primary && !secondary)
        {
            return;
        }

        if (panels.IsPausedShowing)
        {
            panels.HideAll();
            return;
        }

        if (primary && panels.TryClick(loop.HitTest(pointer), pointer))
        {
            return;
        }

        if (panels.IsOpen)
        {
            return;
        }

        if (primary && game.RunLeavingButton(loop.Scene, loop.HitTest(pointer)) is { } leaving)
        {
            panels.AskToLeave(leaving.Press);
            return;
        }

        // One click a frame: a press is queued as a tap and mirrored in the pointer state that demo scenes read.
        loop.Services.Pointer.PrimaryPressed = primary;
        loop.Services.Pointer.SecondaryPressed = secondary;
        if (primary)
        {
            loop.QueueTap(pointer);
        }
    }

    private void HandleFocus()
    {
        var focused = Raylib.IsWindowFocused();
        if (wasFocused && !focused && !panels.IsOpen && IsRoundLive())
        {
            panels.ShowPaused();
        }

        wasFocused = focused;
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

    private void ToggleFullscreen()
    {
        if (!IsFullscreen())
        {
            RememberWindow();
        }

        Raylib.ToggleBorderlessWindowed();
        settings = settings with { Fullscreen = IsFullscreen() };
        settingsFile.TrySave(settings);
    }

    private static bool IsFullscreen() => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    private void RememberWindow()
    {
        settings = IsFullscreen()
            ? settings with { Fullscreen = true }
            : settings with { Fullscreen = false, WindowWidth = Raylib.GetScreenWidth(), WindowHeight = Raylib.GetScreenHeight() };
        settingsFile.TrySave(settings);
    }

    private void ApplyAndSaveSettings()
    {
        settings = settings with
        {
            MusicVolume = panels.MusicVolume,
            EffectsVolume = panels.EffectsVolume,
            ColourBlindAssist = panels.ColourBlindAssist,
            TimerAssist = panels.TimerAssist,
            LargerText = panels.LargerText,
            ReducedMotion = panels.ReducedMotion,
        };
        ApplySettings();
        settingsFile.TrySave(settings);
    }

    private void ApplySettings()
    {
        panels.MusicVolume = settings.MusicVolume;
        panels.EffectsVolume = settings.EffectsVolume;
        panels.ColourBlindAssist = settings.ColourBlindAssist;
        renderer.ColourBlindAssist = settings.ColourBlindAssist;
        panels.TimerAssist = settings.TimerAssist;
        panels.LargerText = settings.LargerText;
        panels.ReducedMotion = settings.ReducedMotion;
        ApplyTextScale();
        var assists = loop.Services.Session.Get<PlayerAssists>();
        assists.Timer = settings.TimerAssist;
        assists.ReducedMotion = settings.ReducedMotion;
        loop.Services.Audio.MusicVolume = settings.MusicVolume;
        loop.Services.Audio.EffectsVolume = settings.EffectsVolume;
    }

    /// <summary>Larger text in the game and the program's panels over it; the hex demos' legends are laid out to the point
    /// beside their boards and keep their sizes.</summary>
    private void ApplyTextScale()
    {
        var larger = settings.LargerText && loop.Scene.Name == Dazedara.Scenes.DazedaraScene.Name;
        renderer.TextScale = larger ? LargerTextScale : 1f;
        renderer.LetterScale = larger ? LargerLetterScale : 1f;
    }

    /// <summary>Puts the saved assisted bests where the game keeps them, and saves them again whenever a run raises one.</summary>
    private void RestoreAssistedBests()
    {
        var bests = loop.Services.Session.Get<AssistedBests>();
        var saved = settings.AssistedBests;
        bests.Restore(TimerAssist.OneAndAHalf, saved.OneAndAHalf);
        bests.Restore(TimerAssist.Double, saved.Double);
        bests.Restore(TimerAssist.Triple, saved.Triple);
        bests.Restore(TimerAssist.NoTimeOut, saved.NoTimeOut);
        bests.Changed += () =>
        {
            settings = settings with
            {
                AssistedBests = new AssistedBestRounds
                {
                    OneAndAHalf = bests.Of(TimerAssist.OneAndAHalf),
                    Double = bests.Of(TimerAssist.Double),
                    Triple = bests.Of(TimerAssist.Triple),
                    NoTimeOut = bests.Of(TimerAssist.NoTimeOut),
                },
            };
            settingsFile.TrySave(settings);
        };
    }

    private ProbeState Probe(Letterbox letterbox)
    {
        var panelsShowing = new List<string>();
        var buttons = new Dictionary<string, float[]>(StringComparer.Ordinal);
        var texts = new Dictionary<string, string>(StringComparer.Ordinal);
        var rings = new Dictionary<string, float[]>(StringComparer.Ordinal);
        foreach (var scene in new[] { loop.Scene, loop.Overlay })
        {
            foreach (var node in scene.DrawOrder)
            {
                if (!node.ActiveInHierarchy)
                {
                    continue;
                }

                if (node.GetComponent<ModalPanel>() is not null || node.Name.EndsWith("Panel", StringComparison.Ordinal))
                {
                    panelsShowing.Add(node.Name);
                }

                // Only what a click could reach: a button dimmed under a panel is not offered, so a name means the one on top.
                if (node.GetComponent<Button>() is not null && loop.CanReach(node))
                {
                    var at = letterbox.DesignToWindow(scene.MainCamera.WorldToScreen(node.Position));
                    buttons.TryAdd(node.Name, [at.X, at.Y]);
                }

                if (scene == loop.Scene && node.GetComponent<TextLabel>() is { } label)
                {
                    texts.TryAdd(node.Name, label.Text);
                }

                if (scene == loop.Scene && node.Parent?.Name == "RevealRings")
                {
                    var at = letterbox.DesignToWindow(scene.MainCamera.WorldToScreen(node.Position));
                    rings.TryAdd(node.Name, [at.X, at.Y]);
                }
            }
        }

        var cells = new List<ProbeCell>();
        foreach (var cell in game.CellsInPlay(loop.Scene))
        {
            var node = cell.SceneObject;
            if (node.ActiveInHierarchy)
            {
                var at = letterbox.DesignToWindow(loop.Scene.MainCamera.WorldToScreen(node.Position));
                cells.Add(new ProbeCell(cells.Count + 1, at.X, at.Y, cell.MatchesTarget()));
            }
        }

        return new ProbeState
        {
            Scene = loop.Scene.Name,
            Round = game.Match(loop.Scene)?.RoundLevel,
            Countdown = game.Match(loop.Scene)?.TimerValue.Text,
            Attempts = loop.Services.Preferences.GetInt(PreferenceKeys.AttemptValue),
            Live = IsRoundLive(),
            FirstFrameMilliseconds = firstFrameMilliseconds,
            Frame = framesDrawn,
            Paused = panels.IsPausedShowing,
            ColourBlindAssist = settings.ColourBlindAssist,
            WindowWidth = Raylib.GetScreenWidth(),
            WindowHeight = Raylib.GetScreenHeight(),
            Panels = panelsShowing,
            Cells = cells,
            Buttons = buttons,
            Texts = texts,
            Rings = rings,
            Demo = DemoView.Describe(loop.Scene, letterbox),
        };
    }
}
