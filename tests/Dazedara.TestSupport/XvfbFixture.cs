using System.Diagnostics;
using System.Globalization;

namespace Dazedara.TestSupport;

/// <summary>One virtual X display for the window tests, on a display number nothing else uses.</summary>
/// <remarks>The server picks the number itself and names it once it is ready (<c>-displayfd</c>): two fixtures starting at
/// once, in two test assemblies run side by side, never end up on one display.</remarks>
public sealed class XvfbFixture : IDisposable
{
    private static readonly TimeSpan StartPatience = TimeSpan.FromSeconds(20);

    private readonly Process? server;

    public XvfbFixture()
    {
        if (WindowTools.Missing is not null)
        {
            return;
        }

        // -noreset: by default the server resets whenever its last client leaves, and closes every connection it accepted in
        // that moment; a tool connecting just as the game quits (releasing the button that quit it) was refused so.
        var candidate = Process.Start(new ProcessStartInfo(WindowTools.Xvfb!, ["-displayfd", "1", "-noreset", "-screen", "0", "1280x800x24", "-nolisten", "tcp"])
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        })!;
        candidate.ErrorDataReceived += (_, _) => { };
        candidate.BeginErrorReadLine();
        var named = candidate.StandardOutput.ReadLineAsync();
        if (named.Wait(StartPatience) && int.TryParse(named.Result, CultureInfo.InvariantCulture, out var number) && !candidate.HasExited)
        {
            server = candidate;
            Display = $":{number}";
            _ = candidate.StandardOutput.ReadToEndAsync();
            return;
        }

        if (!candidate.HasExited)
        {
            candidate.Kill();
        }

        candidate.Dispose();
        throw new InvalidOperationException("Xvfb did not start a display");
    }

    public string Display { get; } = string.Empty;

    public void Dispose()
    {
        if (server is { HasExited: false })
        {
            // A terminated server removes its lock and socket; a killed one would leave them behind.
            using (var term = Process.Start("kill", ["-TERM", server.Id.ToString(CultureInfo.InvariantCulture)]))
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
