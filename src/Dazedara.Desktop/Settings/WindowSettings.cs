using Dazedara.Desktop.Presentation;
using Dazedara.Desktop.Rendering;
using Dazedara.Engine.Scenes;
using Dazedara.Progression;
using Dazedara.Round;
using Raylib_cs;

namespace Dazedara.Desktop.Settings;

/// <summary>The window's settings while the program runs: loaded before the window opens, applied to the panels, the renderer
/// and the mixer, and saved whenever the player changes one, toggles full screen or closes the window.</summary>
public sealed class WindowSettings
{
    // Larger text: labels a quarter larger; the colour-blind letters by 4 %, as much as a cell holds clear of its turning digit and symbol.
    private const float LargerTextScale = 1.25f;
    private const float LargerLetterScale = 1.04f;

    private readonly SettingsFile settingsFile;
    private bool unsaved;
    private DesktopPanels panels = null!;
    private RaylibRenderer renderer = null!;
    private GameLoop loop = null!;
    private KeyMap? keys;

    public WindowSettings(SettingsFile file)
    {
        settingsFile = file;
        Current = settingsFile.Load();
    }

    public DesktopSettings Current { get; private set; }

    /// <summary>The name the games services show for the player: the chosen one, else one made now and kept in the settings.</summary>
    public string PlayerName
    {
        get
        {
            if (Current.PlayerName is not { Length: > 0 } name)
            {
                name = DisplayName.MakeDefault();
                Current = Current with { PlayerName = name };
                settingsFile.TrySave(Current);
            }

            return name;
        }
    }

    /// <summary>Keeps the name the player chose; the games services are told of it apart.</summary>
    public void ChooseName(string name)
    {
        Current = Current with { PlayerName = name, NameAsked = true };
        settingsFile.TrySave(Current);
    }

    /// <summary>Notes that the player was asked for a name, so the question comes once, whatever the answer.</summary>
    public void MarkNameAsked()
    {
        Current = Current with { NameAsked = true };
        settingsFile.TrySave(Current);
    }

    /// <summary>The player's keys; the defaults when the file has none or a map that cannot be used.</summary>
    /// <remarks>Made when first asked for, not with the settings: the window opens with the settings, and the start-up thread
    /// asks for the keys while it does.</remarks>
    public KeyMap Keys => keys ??= KeyMap.FromNames(Current.Keys);

    /// <summary>Puts an action on a key and saves the keys; refused, the keys kept, when another action has it
    /// (<paramref name="taken"/>) or every screen needs it.</summary>
    public bool TryRebind(KeyAction action, KeyboardKey key, out KeyAction? taken)
    {
        if (!Keys.TryRebind(action, key, out var rebound, out taken))
        {
            return false;
        }

        keys = rebound;
        Current = Current with { Keys = rebound.ToNames() };
        settingsFile.TrySave(Current);
        return true;
    }

    /// <summary>Every action back on its default key, saved.</summary>
    public void ResetKeys()
    {
        keys = KeyMap.Defaults;
        Current = Current with { Keys = null };
        settingsFile.TrySave(Current);
    }

    /// <summary>Applies the loaded settings and saves them again whenever the settings panel changes one or a run raises an
    /// assisted best.</summary>
    public void Bind(DesktopPanels panels, RaylibRenderer renderer, GameLoop loop)
    {
        this.panels = panels;
        this.renderer = renderer;
        this.loop = loop;
        panels.SettingsChanged += TakePanelSettings;
        RestoreAssistedBests();
        ApplySettings();
    }

    /// <summary>A window the settings make larger than the screen is brought down to the screen before its first frame.</summary>
    public void FitWindowToScreen()
    {
        var monitor = Raylib.GetCurrentMonitor();
        var fitted = Current.FittedTo(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        if (fitted != Current)
        {
            Current = fitted;
            Raylib.SetWindowSize(Current.WindowWidth, Current.WindowHeight);
        }
    }

    public void ToggleFullscreen()
    {
        if (!IsFullscreen())
        {
            RememberWindow();
        }

        Raylib.ToggleBorderlessWindowed();
        Current = Current with { Fullscreen = IsFullscreen() };
        settingsFile.TrySave(Current);
    }

    public void RememberWindow()
    {
        Current = IsFullscreen()
            ? Current with { Fullscreen = true }
            : Current with { Fullscreen = false, WindowWidth = Raylib.GetScreenWidth(), WindowHeight = Raylib.GetScreenHeight() };
        settingsFile.TrySave(Current);
    }

    private static bool IsFullscreen() => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    private void TakePanelSettings()
    {
        Current = Current with
        {
            MusicVolume = panels.MusicVolume,
            EffectsVolume = panels.EffectsVolume,
            ColourBlindAssist = panels.ColourBlindAssist,
            ColourVisionPalette = panels.ColourVisionPalette,
            TimerAssist = panels.TimerAssist,
            LargerText = panels.LargerText,
            ReducedMotion = panels.ReducedMotion,
            CountdownTicks = panels.CountdownTicks,
        };
        ApplySettings();
        unsaved = true;
    }

    /// <summary>Once a frame: a change is applied at once but written when the pointer lets go, so a dragged slider writes the
    /// file once, not every frame of the drag.</summary>
    public void SaveWhenSettled(bool pointerHeld)
    {
        if (unsaved && !pointerHeld)
        {
            unsaved = false;
            settingsFile.TrySave(Current);
        }
    }

    private void ApplySettings()
    {
        panels.MusicVolume = Current.MusicVolume;
        panels.EffectsVolume = Current.EffectsVolume;
        panels.ColourBlindAssist = Current.ColourBlindAssist;
        renderer.ColourBlindAssist = Current.ColourBlindAssist;
        panels.ColourVisionPalette = Current.ColourVisionPalette;
        renderer.ColourVisionPalette = Current.ColourVisionPalette;
        panels.TimerAssist = Current.TimerAssist;
        panels.LargerText = Current.LargerText;
        panels.ReducedMotion = Current.ReducedMotion;
        panels.CountdownTicks = Current.CountdownTicks;
        ApplyTextScale();
        var assists = loop.Services.Session.Get<PlayerAssists>();
        assists.Timer = Current.TimerAssist;
        assists.ReducedMotion = Current.ReducedMotion;
        assists.CountdownTicks = Current.CountdownTicks;
        loop.Services.Audio.MusicVolume = Current.MusicVolume;
        loop.Services.Audio.EffectsVolume = Current.EffectsVolume;
    }

    /// <summary>Larger text in every scene and the program's panels over it.</summary>
    private void ApplyTextScale()
    {
        renderer.TextScale = Current.LargerText ? LargerTextScale : 1f;
        renderer.LetterScale = Current.LargerText ? LargerLetterScale : 1f;
    }

    /// <summary>Puts the saved assisted bests where the game keeps them, and saves them again whenever a run raises one.</summary>
    private void RestoreAssistedBests()
    {
        var bests = loop.Services.Session.Get<AssistedBests>();
        var saved = Current.AssistedBests;
        bests.Restore(TimerAssist.OneAndAHalf, saved.OneAndAHalf);
        bests.Restore(TimerAssist.Double, saved.Double);
        bests.Restore(TimerAssist.Triple, saved.Triple);
        bests.Restore(TimerAssist.NoTimeOut, saved.NoTimeOut);
        bests.Changed += () =>
        {
            Current = Current with
            {
                AssistedBests = new AssistedBestRounds
                {
                    OneAndAHalf = bests.Of(TimerAssist.OneAndAHalf),
                    Double = bests.Of(TimerAssist.Double),
                    Triple = bests.Of(TimerAssist.Triple),
                    NoTimeOut = bests.Of(TimerAssist.NoTimeOut),
                },
            };
            settingsFile.TrySave(Current);
        };
    }
}
