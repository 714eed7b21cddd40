using System.Diagnostics;

namespace Dazedara.TestSupport;

/// <summary>One virtual X display for the window tests, on a display number nothing else uses.</summary>
public sealed class XvfbFixture : IDisposable
{
    private readonly Process? server;

    public XvfbFixture()
    {
        if (WindowTools.Missing is not null)
        {
            return;
        }

        for (var number = 90; number < 190 && server is null; number++)
        {
            if (InUse(number))
            {
                continue;
            }

            // -noreset: by default the server resets whenever its last client leaves, and closes every connection it accepted
            // in that moment; a tool connecting just as the game quits (releasing the button that quit it) was refused so.
            var candidate = Process.Start(new ProcessStartInfo(WindowTools.Xvfb!, [$":{number}", "-noreset", "-screen", "0", "1280x800x24", "-nolisten", "tcp"])
            {
                RedirectStandardError = true,
                RedirectStandardOutput = true,
            })!;
            candidate.ErrorDataReceived += (_, _) => { };
            candidate.BeginErrorReadLine();
            candidate.BeginOutputReadLine();
            var socket = $"/tmp/.X11-unix/X{number}";
            var deadline = Stopwatch.StartNew();
            while (!File.Exists(socket) && !candidate.HasExited && deadline.Elapsed < TimeSpan.FromSeconds(10))
            {
                Thread.Sleep(50);
            }

            if (File.Exists(socket) && !candidate.HasExited)
            {
                server = candidate;
                Display = $":{number}";
            }
            else if (!candidate.HasExited)
            {
                candidate.Kill();
            }
        }
    }

    public string Display { get; } = string.Empty;

    /// <summary>
    /// A display is taken while the server named in its lock file lives; a lock left by a killed server is stale, and the
    /// new server clears it itself.
    /// </summary>
    private static bool InUse(int number)
    {
        var lockFile = $"/tmp/.X{number}-lock";
        if (!File.Exists(lockFile))
        {
            return File.Exists($"/tmp/.X11-unix/X{number}");
        }

        try
        {
            return !int.TryParse(File.ReadAllText(lockFile).Trim(), out var pid) || Directory.Exists($"/proc/{pid}");
        }
        catch (IOException)
        {
            return true;
        }
    }

    public void Dispose()
    {
        if (server is { HasExited: false })
        {
            // A terminated server removes its lock and socket; a killed one would leave them behind.
            using (var term = Process.Start("kill", ["-TERM", server.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]))
            {
                term.WaitForExit(5000);
            }

            if (!server.WaitForExit(5000))
            {
                server.Kill();
                server.WaitForExit(5000);
            }
        }

        server?.Dispose();
    }
}
