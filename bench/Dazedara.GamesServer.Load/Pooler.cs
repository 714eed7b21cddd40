using System.Diagnostics;
using System.Globalization;

namespace Dazedara.GamesServer.Load;

/// <summary>A PgBouncer of the harness's own in front of its cluster, through the tests' script, pooling by transaction.</summary>
internal sealed class Pooler : IDisposable
{
    private readonly string directory;

    public Pooler(PostgresCluster cluster, int serverConnections)
    {
        directory = Path.Join(Path.GetTempPath(), "dazedara-load-pgbouncer-" + Guid.NewGuid().ToString("N")[..12]);
        Script("start", directory, cluster.Directory, serverConnections.ToString(CultureInfo.InvariantCulture), "10000", "--owner",
            Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
        Connection = File.ReadAllText(Path.Join(directory, "connection")).Trim();
    }

    public string Connection { get; }

    public void Dispose() => Script("stop", directory);

    private static void Script(params string[] arguments)
    {
        var start = new ProcessStartInfo("bash") { RedirectStandardError = true };
        start.ArgumentList.Add(Path.Join(Repository.Root, "tests", "Dazedara.GamesServer.Tests", "pgbouncer.sh"));
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        using var process = Process.Start(start)!;
        var errors = process.StandardError.ReadToEnd();
        if (!process.WaitForExit(TimeSpan.FromSeconds(30)) || process.ExitCode != 0)
        {
            throw new InvalidOperationException($"pgbouncer.sh {arguments[0]} failed: {errors}");
        }
    }
}
