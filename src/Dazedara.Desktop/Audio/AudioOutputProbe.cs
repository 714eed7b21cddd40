using System.Net.Sockets;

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

    /// <summary>
    /// Whether a sound server answers on its socket, or, with none named or found, whether there is a device to open. A socket
    /// left behind by a server that was killed is there but answers nobody, and opening the device then would settle on the
    /// library's silent stand-in.
    /// </summary>
    /// <param name="environment">Environment variables by name.</param>
    /// <param name="answers">Whether something accepts a connection on the Unix socket at a path.</param>
    /// <param name="files">The names of the entries in a folder; empty when there is no such folder.</param>
    public static bool ServerListening(Func<string, string?> environment, Func<string, bool> answers, Func<string, IEnumerable<string>> files)
    {
        ArgumentNullException.ThrowIfNull(environment);
        ArgumentNullException.ThrowIfNull(answers);
        if (environment("PULSE_SERVER") is { Length: > 0 } named)
        {
            // Only a local socket can be asked cheaply; a server named by host is taken at its word.
            var path = named.StartsWith("unix:", StringComparison.Ordinal) ? named["unix:".Length..] : named;
            return !path.StartsWith('/') || answers(path);
        }

        if (environment("XDG_RUNTIME_DIR") is { Length: > 0 } runtime
            && (answers(Path.Join(runtime, "pulse", "native")) || answers(Path.Join(runtime, "pipewire-0"))))
        {
            return true;
        }

        return AnyReachable(_ => null, _ => false, files);
    }

    /// <summary>The same question about this machine.</summary>
    public static bool ServerListening() => ServerListening(Environment.GetEnvironmentVariable, Answers, ListFolder);

    private static bool Answers(string socketPath)
    {
        if (!Path.Exists(socketPath))
        {
            return false;
        }

        using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        try
        {
            socket.Connect(new UnixDomainSocketEndPoint(socketPath));
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
    }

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
