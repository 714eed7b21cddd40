namespace Dazedara.TestSupport.Sound;

/// <summary>The sound server and recorder the sound tests hear the game through, looked up once on the search path.</summary>
public static class SoundTools
{
    /// <summary>Set where the sound tests must run (CI): there a missing tool fails them instead of skipping them.</summary>
    public const string RequiredVariable = "DAZEDARA_TEST_SOUND_REQUIRED";

    public static readonly string? PulseAudio = WindowTools.Find("pulseaudio");
    public static readonly string? Parec = WindowTools.Find("parec");
    public static readonly string? Pacat = WindowTools.Find("pacat");
    public static readonly string? Pactl = WindowTools.Find("pactl");

    /// <summary>Why the sound tests cannot run here, or null when they can.</summary>
    public static string? Missing =>
        PulseAudio is null || Parec is null || Pacat is null || Pactl is null
            ? "needs PulseAudio's pulseaudio, parec, pacat and pactl on the PATH (apt-get install pulseaudio pulseaudio-utils)"
            : null;
}
