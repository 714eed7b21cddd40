using System.Globalization;

namespace Dazedara.GamesServer.Tests.Support;

/// <summary>A PgBouncer in front of the shared cluster, pooling by transaction, through pgbouncer.sh; stopped on dispose.</summary>
public sealed class Pooler : IDisposable
{
    private Pooler(string directory)
    {
        Directory = directory;
        Connection = File.ReadAllText(Path.Join(directory, "connection")).Trim();
    }

    public string Directory { get; }

    /// <summary>The cluster's admin connection string, through the pooler.</summary>
    public string Connection { get; }

    public static Pooler Start(PostgresCluster cluster, int serverConnections)
    {
        var directory = Path.Join(Path.GetTempPath(), "dazedara-pgbouncer-" + Guid.NewGuid().ToString("N")[..12]);
        Script("start", directory, cluster.Directory, serverConnections.ToString(CultureInfo.InvariantCulture), "1000", "--owner",
            Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
        return new Pooler(directory);
    }

    public void Dispose() => Script("stop", Directory);

    private static void Script(params string[] arguments) => Programs.Script(Path.Join(AppContext.BaseDirectory, "pgbouncer.sh"), arguments);
}
