using Dazedara.Round;

namespace Dazedara.Desktop.Settings;

/// <summary>The desktop program's own settings: window placement, sound volumes and the accessibility options.</summary>
public sealed record DesktopSettings
{
    public const int MinWindowWidth = 320;
    public const int MinWindowHeight = 180;
    public const int MaxWindowSide = 16384;

    public int WindowWidth { get; init; } = 1280;

    public int WindowHeight { get; init; } = 720;

    public bool Fullscreen { get; init; }

    public bool ColourBlindAssist { get; init; }

    public float MusicVolume { get; init; } = 0.8f;

    public float EffectsVolume { get; init; } = 1f;

    /// <summary>The timer assist the next run is played with; off is the ranked game.</summary>
    public TimerAssist TimerAssist { get; init; }

    public bool LargerText { get; init; }

    public bool ReducedMotion { get; init; }

    public AssistedBestRounds AssistedBests { get; init; } = new();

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
