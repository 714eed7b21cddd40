namespace Dazedara.Desktop.Audio;

/// <summary>Tells, before the audio library is asked, whether any playback device or sound server could be reached.</summary>
/// <remarks>
/// Without one the native sound library prints a screenful of errors while it searches; checking first keeps a machine
/// without sound down to one clear line.
/// </remarks>
public static class AudioOutputProbe
{
    public const string SoundDevices = "/dev/snd";

    /// <summary>True when a sound server is named or has its socket in the runtime folder, or an ALSA playback device exists.</summary>
    /// <param name="environment">Environment variables by name.</param>
    /// <param name="exists">Whether a file (or socket) exists at a path.</param>
    /// <param name="files">The names of the entries in a folder; empty when there is no such folder.</param>
    public static bool AnyReachable(Func<string, string?> environment, Func<string, bool> exists, Func<string, IEnumerable<string>> files)
    {
        ArgumentNullException.ThrowIfNull(environment);
        ArgumentNullException.ThrowIfNull(exists);
        ArgumentNullException.ThrowIfNull(files);
        if (!string.IsNullOrEmpty(environment("PULSE_SERVER")))
        {
            return true;
        }

        if (environment("XDG_RUNTIME_DIR") is { Length: > 0 } runtime
            && (exists(Path.Join(runtime, "pulse", "native")) || exists(Path.Join(runtime, "pipewire-0"))))
        {
            return true;
        }

        // ALSA names playback devices pcmC<card>D<device>p; capture devices end in c.
        return files(SoundDevices).Any(name => name.StartsWith("pcm", StringComparison.Ordinal) && name.EndsWith('p'));
    }

    /// <summary>The same question about this machine.</summary>
    public static bool AnyReachable() => AnyReachable(Environment.GetEnvironmentVariable, Path.Exists, ListFolder);

    private static IEnumerable<string> ListFolder(string folder)
    {
        try
        {
            return Directory.Exists(folder) ? Directory.EnumerateFileSystemEntries(folder).Select(path => Path.GetFileName(path)).ToArray() : [];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return [];
        }
    }
}
