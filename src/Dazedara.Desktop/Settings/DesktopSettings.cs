using Dazedara.Round;

namespace Dazedara.Desktop.Settings;

/// <summary>The desktop program's own settings: window placement, sound volumes and the accessibility options.</summary>
/// <remarks>The properties have setters, not init-only ones: the generated JSON reader gives an init-only property missing from the
/// file the type's default (0, false), not the default written here, so a file without the volumes would load them as silence.</remarks>
public sealed record DesktopSettings
{
    public const int MinWindowWidth = 320;
    public const int MinWindowHeight = 180;
    public const int MaxWindowSide = 8192;

    public int WindowWidth { get; set; } = 1280;

    public int WindowHeight { get; set; } = 720;

    public bool Fullscreen { get; set; }

    public bool ColourBlindAssist { get; set; }

    /// <summary>Body and digit colours drawn in shades that dichromatic viewers tell apart.</summary>
    public bool ColourVisionPalette { get; set; }

    public float MusicVolume { get; set; } = 0.8f;

    public float EffectsVolume { get; set; } = 1f;

    /// <summary>The games server's address (http or https); null or empty for the games service on this computer.</summary>
    public string? GamesService { get; set; }

    /// <summary>The timer assist the next run is played with; off is the ranked game.</summary>
    public TimerAssist TimerAssist { get; set; }

    public bool LargerText { get; set; }

    /// <summary>The name the games services show for the player; null until one is made (<see cref="DisplayName"/>) or chosen.</summary>
    public string? PlayerName { get; set; }

    /// <summary>Whether the player was asked for a name (after the first sign-in to a games server) or chose one.</summary>
    public bool NameAsked { get; set; }

    public bool ReducedMotion { get; set; }

    /// <summary>A soft tick in each of the countdown's last three seconds.</summary>
    public bool CountdownTicks { get; set; }

    public AssistedBestRounds AssistedBests { get; set; } = new();

    /// <summary>The keys the player moved, action name to key name (<see cref="KeyMap.FromNames"/>); null for the default keys.</summary>
    public Dictionary<string, string>? Keys { get; set; }

    /// <summary>The same settings with the window no larger than a screen of this size (unknown when not positive).</summary>
    public DesktopSettings FittedTo(int screenWidth, int screenHeight) => this with
    {
        WindowWidth = screenWidth > 0 ? Math.Clamp(WindowWidth, MinWindowWidth, Math.Max(MinWindowWidth, screenWidth)) : WindowWidth,
        WindowHeight = screenHeight > 0 ? Math.Clamp(WindowHeight, MinWindowHeight, Math.Max(MinWindowHeight, screenHeight)) : WindowHeight,
    };

    /// <summary>The same settings with every value brought into its valid range.</summary>
    public DesktopSettings Clamped() => this with
    {
        WindowWidth = Math.Clamp(WindowWidth, MinWindowWidth, MaxWindowSide),
        WindowHeight = Math.Clamp(WindowHeight, MinWindowHeight, MaxWindowSide),
        MusicVolume = float.IsFinite(MusicVolume) ? Math.Clamp(MusicVolume, 0f, 1f) : 0.8f,
        EffectsVolume = float.IsFinite(EffectsVolume) ? Math.Clamp(EffectsVolume, 0f, 1f) : 1f,
        TimerAssist = TimerAssist.OrOff(),
        AssistedBests = (AssistedBests ?? new()).Clamped(),
    };
}
