using System.Diagnostics;
using System.Globalization;

namespace Dazedara.FrameHarness;

/// <summary>The game's own processor time in each state a player leaves it in, as a share of one core, against the fair window
/// running at the same 60 frames a second. Each is read from the child process's own CPU time over a few seconds; the game is
/// driven by keys sent to its window, and covered by another window that takes the focus.</summary>
internal static class CpuPerState
{
    private static readonly TimeSpan Span = TimeSpan.FromSeconds(3);

    /// <param name="start">Starts a child: the real game with extra environment, or this harness with arguments.</param>
    public static List<(string State, double Percent, string Goal, bool Met)> Measure(Func<string[], bool, IReadOnlyDictionary<string, string>, Process> start)
    {
        using var fair = start(["--fair-window"], true, new Dictionary<string, string>(StringComparer.Ordinal));
        WindowOf("^Fair$");
        Thread.Sleep(1000);
        var fairLive = Percent(fair);
        Stop(fair);

        var rows = new List<(string, double, string, bool)>();
        foreach (var round in new[] { 1, 95 })
        {
            using var game = start([], false, new Dictionary<string, string>(StringComparer.Ordinal) { ["DAZEDARA_TEST_START_ROUND"] = round.ToString(CultureInfo.InvariantCulture) });
            var window = WindowOf("^Dazedara$");
            Xdotool("windowfocus", "--sync", window);

            // The menu is idle once start-up's work is done (on a busy machine that takes a while) and the code the frames run has
            // been compiled again, optimised, as it is within the first seconds.
            var menu = Settled(game);
            Thread.Sleep(2000);
            if (round == 1)
            {
                rows.Add(("the menu, idle", Percent(game), "<= 5", false));
            }

            // A key sent before the window reads keys is lost: Enter again until the round draws.
            for (var tries = 0; tries < 5 && Percent(game, TimeSpan.FromMilliseconds(500)) < Math.Max(10, 4 * menu); tries++)
            {
                Key(window, "Return");
            }

            var live = Percent(game);
            rows.Add(($"a live round {round}", live, string.Create(CultureInfo.InvariantCulture, $"<= 1.2 x fair ({1.2 * fairLive:F1})"), live <= 1.2 * fairLive));
            if (round == 1)
            {
                Key(window, "p");
                Thread.Sleep(300);
                rows.Add(("paused (P)", Percent(game), "<= 5", false));
                Key(window, "p");
                Thread.Sleep(200);
                using var cover = start(["--fair-window"], true, new Dictionary<string, string>(StringComparer.Ordinal));
                Xdotool("windowfocus", "--sync", WindowOf("^Fair$"));
                Thread.Sleep(500);
                rows.Add(("covered by a window with the focus", Percent(game), "<= 5", false));
                Stop(cover);
            }

            Stop(game);
        }

        rows.Add(("the fair window, 60 frames a second", fairLive, "", true));
        return [.. rows.Select(r => r.Item3 == "<= 5" ? (r.Item1, r.Item2, r.Item3, r.Item2 <= 5) : r)];
    }

    // Waits, up to half a minute, until the child takes under a tenth of a core; what it takes then.
    private static double Settled(Process child)
    {
        var percent = 100.0;
        for (var waited = 0; waited < 60 && percent >= 10; waited++)
        {
            percent = Percent(child, TimeSpan.FromMilliseconds(500));
        }

        return percent;
    }

    private static double Percent(Process child) => Percent(child, Span);

    private static double Percent(Process child, TimeSpan span)
    {
        child.Refresh();
        var before = child.TotalProcessorTime;
        var clock = Stopwatch.StartNew();
        Thread.Sleep(span);
        child.Refresh();
        return (child.TotalProcessorTime - before).TotalMilliseconds * 100.0 / clock.Elapsed.TotalMilliseconds;
    }

    private static string WindowOf(string name) => Xdotool("search", "--sync", "--onlyvisible", "--name", name).Split('\n', StringSplitOptions.RemoveEmptyEntries)[0];

    // Held a tenth of a second, as a person presses a key.
    private static void Key(string window, string key)
    {
        Xdotool("keydown", "--window", window, key);
        Thread.Sleep(100);
        Xdotool("keyup", "--window", window, key);
    }

    private static string Xdotool(params string[] args)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true };
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        using var tool = Process.Start(start)!;
        var output = tool.StandardOutput.ReadToEnd();
        tool.WaitForExit();
        return output;
    }

    private static void Stop(Process child)
    {
        child.Kill();
        child.WaitForExit();
    }
}
