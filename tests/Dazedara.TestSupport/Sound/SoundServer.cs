using System.Diagnostics;

namespace Dazedara.TestSupport.Sound;

/// <summary>
/// A private PulseAudio server with one null sink, whose monitor the tests record: what the game plays, sample for sample, with
/// no sound card. Its socket lives in a folder of its own, so it never meets a desktop's server or another test's.
/// </summary>
public sealed class SoundServer : IDisposable
{
    public const string Sink = "dazedara";
    public const int Rate = 44100;

    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(15);

    private readonly string folder;
    private Process? server;
    private Process? keepAwake;

    public SoundServer()
    {
        if (SoundTools.Missing is { } reason)
        {
            throw new InvalidOperationException(reason);
        }

        folder = Directory.CreateTempSubdirectory("dazedara-sound-").FullName;
        Directory.CreateDirectory(Path.Combine(folder, "runtime"));
        Directory.CreateDirectory(Path.Combine(folder, "home"));

        // A client that finds no server must not start one of its own: a test that killed the server means it gone.
        File.WriteAllText(ClientConfig, "autospawn = no\n");
        Start();
    }

    public string Socket => Path.Combine(folder, "runtime", "native");

    private string ClientConfig => Path.Combine(folder, "client.conf");

    /// <summary>What a client of this server (the game, the recorder) needs in its environment.</summary>
    public IReadOnlyDictionary<string, string> Environment => new Dictionary<string, string>
    {
        ["PULSE_SERVER"] = "unix:" + Socket,
        ["PULSE_CLIENTCONFIG"] = ClientConfig,
    };

    /// <summary>Starts recording the sink's monitor.</summary>
    public SoundRecorder Record() => new(Environment);

    /// <summary>Kills the server as a crash would: no goodbye to its clients, its socket left behind.</summary>
    public void Kill()
    {
        foreach (var process in new[] { keepAwake, server })
        {
            if (process is { HasExited: false })
            {
                process.Kill();
                process.WaitForExit();
            }
        }
    }

    /// <summary>Starts the server (again) on the same socket.</summary>
    public void Start()
    {
        server?.Dispose();
        File.Delete(Socket);
        var start = new ProcessStartInfo(SoundTools.PulseAudio!)
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        };
        foreach (var arg in new[]
        {
            // Root may run a user's server when told to; no configuration files, no idle exit, nothing from the session bus.
            "-n", "--daemonize=no", "--exit-idle-time=-1", "--disallow-exit", "--use-pid-file=no", "--disable-shm",
            "--log-target=stderr", "--log-level=error",
            $"--load=module-native-protocol-unix socket={Socket} auth-anonymous=1",
            $"--load=module-null-sink sink_name={Sink} rate={Rate} channels=2",
        })
        {
            start.ArgumentList.Add(arg);
        }

        start.Environment["HOME"] = Path.Combine(folder, "home");
        start.Environment["XDG_RUNTIME_DIR"] = Path.Combine(folder, "runtime");
        start.Environment["XDG_CONFIG_HOME"] = Path.Combine(folder, "home");
        start.Environment.Remove("DBUS_SESSION_BUS_ADDRESS");
        server = Process.Start(start)!;
        server.ErrorDataReceived += (_, _) => { };
        server.OutputDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        server.BeginOutputReadLine();
        var clock = Stopwatch.StartNew();
        while (!Path.Exists(Socket))
        {
            if (server.HasExited || clock.Elapsed > Patience)
            {
                throw new InvalidOperationException($"The sound server did not start (exited: {server.HasExited}).");
            }

            Thread.Sleep(20);
        }

        KeepAwake();
    }

    /// <summary>
    /// Plays silence into the sink at a low latency for as long as the server runs. An idle null sink sleeps in blocks of two
    /// seconds and only notices a new stream when it wakes, so a stream would start up to two seconds late; a sound card's sink
    /// starts one at once, and with this stream the null sink does too.
    /// </summary>
    private void KeepAwake()
    {
        keepAwake?.Dispose();
        var start = new ProcessStartInfo(SoundTools.Pacat!, ["--raw", "--playback", $"--device={Sink}", "--latency-msec=10", "/dev/zero"])
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        };
        foreach (var (name, value) in Environment)
        {
            start.Environment[name] = value;
        }

        keepAwake = Process.Start(start)!;
        keepAwake.ErrorDataReceived += (_, _) => { };
        keepAwake.OutputDataReceived += (_, _) => { };
        keepAwake.BeginErrorReadLine();
        keepAwake.BeginOutputReadLine();
        var clock = Stopwatch.StartNew();
        while (SinkLatencyMicroseconds() is not (> 0 and < 100_000))
        {
            if (keepAwake.HasExited || clock.Elapsed > Patience)
            {
                throw new InvalidOperationException("The sound server's sink did not settle to a low latency.");
            }

            Thread.Sleep(50);
        }
    }

    private long SinkLatencyMicroseconds()
    {
        var start = new ProcessStartInfo(SoundTools.Pactl!, ["list", "sinks"]) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var (name, value) in Environment)
        {
            start.Environment[name] = value;
        }

        using var pactl = Process.Start(start)!;
        var output = pactl.StandardOutput.ReadToEnd();
        pactl.WaitForExit();
        var line = output.Split('\n').Select(l => l.Trim()).FirstOrDefault(l => l.StartsWith("Latency: ", StringComparison.Ordinal));
        return line is null ? -1 : long.Parse(line.Split(' ')[1], System.Globalization.CultureInfo.InvariantCulture);
    }

    public void Dispose()
    {
        Kill();
        keepAwake?.Dispose();
        server?.Dispose();
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
