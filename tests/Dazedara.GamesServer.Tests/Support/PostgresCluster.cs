using Npgsql;

namespace Dazedara.GamesServer.Tests.Support;

/// <summary>
/// A PostgreSQL cluster on loopback: the one CI started (its directory in <see cref="Variable"/>), or else one started here with the
/// same script and stopped when the test process ends. Each test takes a database of its own.
/// </summary>
public sealed class PostgresCluster
{
    public const string Variable = "DAZEDARA_TEST_POSTGRES_DIR";

    private static readonly Lazy<PostgresCluster> SharedCluster = new(() =>
        Environment.GetEnvironmentVariable(Variable) is { Length: > 0 } dir ? new PostgresCluster(dir) : Start());

    private PostgresCluster(string directory)
    {
        Directory = directory;
        AdminConnection = File.ReadAllText(Path.Join(directory, "connection")).Trim();
    }

    public static PostgresCluster Shared => SharedCluster.Value;

    public string Directory { get; }

    public string AdminConnection { get; }

    /// <summary>A cluster of its own, for a test that must not share one; <see cref="Stop"/> ends it (or the watchdog, when the tests end).</summary>
    public static PostgresCluster Start()
    {
        var directory = Path.Join(Path.GetTempPath(), "dazedara-pg-" + Guid.NewGuid().ToString("N")[..12]);
        // The script's watchdog stops the cluster once this test process has ended, however it ends.
        Script("start", directory, "--owner", Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return new PostgresCluster(directory);
    }

    /// <summary>A new, empty database in the cluster, as a connection string.</summary>
    public async Task<string> NewDatabaseAsync()
    {
        var name = "games_" + Guid.NewGuid().ToString("N");
        await using (var connection = new NpgsqlConnection(AdminConnection))
        {
            await connection.OpenAsync();
            await using var create = new NpgsqlCommand($"CREATE DATABASE {name}", connection);
            await create.ExecuteNonQueryAsync();
        }

        return new NpgsqlConnectionStringBuilder(AdminConnection) { Database = name }.ConnectionString;
    }

    /// <summary>Closes a database to new connections and ends those it has, as an outage would; <paramref name="open"/> lets them in again.</summary>
    public async Task SetReachableAsync(string connection, bool open)
    {
        var name = new NpgsqlConnectionStringBuilder(connection).Database!;
        await using var admin = new NpgsqlConnection(AdminConnection);
        await admin.OpenAsync();
        await using var allow = new NpgsqlCommand($"ALTER DATABASE {name} WITH ALLOW_CONNECTIONS {(open ? "true" : "false")}", admin);
        await allow.ExecuteNonQueryAsync();
        if (!open)
        {
            await using var terminate = new NpgsqlCommand("SELECT pg_terminate_backend(pid) FROM pg_stat_activity WHERE datname = @name", admin);
            terminate.Parameters.AddWithValue("name", name);
            await terminate.ExecuteNonQueryAsync();
        }
    }

    public void Stop() => Script("stop", Directory);

    private static void Script(string command, string directory, params string[] options) =>
        Programs.Script(Path.Join(AppContext.BaseDirectory, "pg-cluster.sh"), [command, directory, .. options]);
}
