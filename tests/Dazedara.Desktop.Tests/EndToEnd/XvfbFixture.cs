/*
 * Runs one Xvfb server for the whole window collection and publishes its name through Display. The
 * constructor tries display numbers from 90 to 189 and keeps the first server whose socket
 * appears; Dispose ends it. When WindowTools reports a missing tool, nothing is started and
 * Display stays empty.
 */
using System.Diagnostics;

namespace Dazedara.Desktop.Tests.EndToEnd;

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
            // Either file marks a number as taken. Should another server grab it just after this
            // check, the candidate exits and the next number is tried.
            if (File.Exists($"/tmp/.X{number}-lock") || File.Exists($"/tmp/.X11-unix/X{number}"))
            {
                continue;
            }

            var candidate = Process.Start(new ProcessStartInfo(WindowTools.Xvfb!, [$":{number}", "-screen", "0", "1280x800x24", "-nolisten", "tcp"])
            {
                RedirectStandardError = true,
                RedirectStandardOutput = true,
            })!;
            // Both pipes are redirected and must be drained, or a full one would block the server.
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
                // Still alive but without a socket after ten seconds: it is ended before the next
                // number gets its turn.
                candidate.Kill();
            }
        }
    }

    public string Display { get; } = string.Empty;

    public void Dispose()
    {
        if (server is { HasExited: false })
        {
            server.Kill();
            server.WaitForExit(5000);
        }

        server?.Dispose();
    }
}
