using System.Diagnostics;
using System.Globalization;

namespace Dazedara.GamesServer.Load;

/// <summary>A PostgreSQL cluster of the harness's own on 127.0.0.1, through the tests' script, with fsync on as a real server has it.</summary>
internal sealed class PostgresCluster : IDisposable
{
    private PostgresCluster(string directory)
    {
        Directory = directory;
        Connection = File.ReadAllText(Path.Join(directory, "connection")).Trim();
    }

    public string Directory { get; }

    public string Connection { get; }

    /// <summary>The server's log file, where it writes the statement durations it is asked to.</summary>
    public string Log => Path.Join(Directory, "server.log");

    /// <summary>Starts a cluster; without <paramref name="fsync"/> its commits do not wait for the disk, to show what waiting for it costs.</summary>
    public static PostgresCluster Start(int maxConnections = 300, bool fsync = true)
    {
        var directory = Path.Join(Path.GetTempPath(), "dazedara-load-pg-" + Guid.NewGuid().ToString("N")[..12]);
        // Stopped by Dispose, or by the script's watchdog if the harness is ended before it gets there.
        Script(["start", directory, .. (string[])(fsync ? ["fsync"] : []), "--max-connections", maxConnections.ToString(CultureInfo.InvariantCulture),
            "--owner", Environment.ProcessId.ToString(CultureInfo.InvariantCulture)]);
        return new PostgresCluster(directory);
    }

    public void Restart() => Script("restart", Directory);

    /// <summary>Stops every process of the cluster (SIGSTOP) for <paramref name="stall"/>, then lets them go on, as a frozen host would.</summary>
    public void Pause(TimeSpan stall)
    {
        var postmaster = File.ReadLines(Path.Join(Directory, "data", "postmaster.pid")).First().Trim();
        var all = new List<string> { postmaster };
        using (var children = Process.Start(new ProcessStartInfo("pgrep", ["-P", postmaster]) { RedirectStandardOutput = true })!)
        {
            all.AddRange(children.StandardOutput.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries));
            children.WaitForExit();
        }

        Signal("-STOP", all);
        Thread.Sleep(stall);
        Signal("-CONT", all);
    }

    private static void Signal(string signal, List<string> processes)
    {
        using var kill = Process.Start("kill", [signal, .. processes]);
        kill.WaitForExit();
    }

    public void Dispose() => Script("stop", Directory);

    private static void Script(params string[] arguments)
    {
        var start = new ProcessStartInfo("bash") { RedirectStandardError = true };
        start.ArgumentList.Add(Repository.ClusterScript);
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        using var process = Process.Start(start)!;
        var errors = process.StandardError.ReadToEnd();
        if (!process.WaitForExit(TimeSpan.FromSeconds(90)) || process.ExitCode != 0)
        {
            throw new InvalidOperationException($"pg-cluster.sh {arguments[0]} failed: {errors}");
        }
    }
}
