using Dazedara.Desktop.Presentation;
using Dazedara.Desktop.Rendering;
using Dazedara.Engine.Platform;
using Raylib_cs;

namespace Dazedara.Desktop.Settings;

/// <summary>The window's settings while the program runs: loaded before the window opens, applied to the panels, the renderer
/// and the mixer, and saved whenever the player changes one, toggles full screen or closes the window.</summary>
public sealed class WindowSettings
{
    private readonly SettingsFile settingsFile;
    private DesktopPanels panels = null!;
    private RaylibRenderer renderer = null!;
    private IAudioMixer audio = null!;

    public WindowSettings(SettingsFile file)
    {
        settingsFile = file;
        Current = settingsFile.Load();
    }

    public DesktopSettings Current { get; private set; }

    /// <summary>Applies the loaded settings and saves them again whenever the settings panel changes one.</summary>
    public void Bind(DesktopPanels panels, RaylibRenderer renderer, IAudioMixer audio)
    {
        this.panels = panels;
        this.renderer = renderer;
        this.audio = audio;
        panels.SettingsChanged += ApplyAndSaveSettings;
        ApplySettings();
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

    private void ApplyAndSaveSettings()
    {
        Current = Current with { MusicVolume = panels.MusicVolume, EffectsVolume = panels.EffectsVolume, ColourBlindAssist = panels.ColourBlindAssist };
        ApplySettings();
        settingsFile.TrySave(Current);
    }

    private void ApplySettings()
    {
        panels.MusicVolume = Current.MusicVolume;
        panels.EffectsVolume = Current.EffectsVolume;
        panels.ColourBlindAssist = Current.ColourBlindAssist;
        renderer.ColourBlindAssist = Current.ColourBlindAssist;
        audio.MusicVolume = Current.MusicVolume;
        audio.EffectsVolume = Current.EffectsVolume;
    }
}
