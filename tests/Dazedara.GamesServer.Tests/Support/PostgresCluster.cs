using System.Diagnostics;
using Npgsql;

namespace Dazedara.GamesServer.Tests.Support;

/// <summary>
/// A PostgreSQL cluster on loopback: the one CI started (its directory in <see cref="Variable"/>), or else one started here with the
/// same script and stopped when the test run ends. Each test takes a database of its own.
/// </summary>
public sealed class PostgresCluster
{
    public const string Variable = "DAZEDARA_TEST_POSTGRES_DIR";

    private static readonly Lazy<PostgresCluster> SharedCluster = new(() =>
        Environment.GetEnvironmentVariable(Variable) is { Length: > 0 } dir ? new PostgresCluster(dir, owned: false) : Start());

    private PostgresCluster(string directory, bool owned)
    {
        Directory = directory;
        AdminConnection = File.ReadAllText(Path.Join(directory, "connection")).Trim();
        if (owned)
        {
            AppDomain.CurrentDomain.ProcessExit += (_, _) => Stop();
        }
    }

    public static PostgresCluster Shared => SharedCluster.Value;

    public string Directory { get; }

    public string AdminConnection { get; }

    /// <summary>A cluster of the caller's own, for a test that stops or restarts the database; <see cref="Stop"/> it when done.</summary>
    public static PostgresCluster Start()
    {
        var directory = Path.Join(Path.GetTempPath(), "dazedara-pg-" + Guid.NewGuid().ToString("N")[..12]);
        Script("start", directory);
        return new PostgresCluster(directory, owned: true);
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

    public void Restart() => Script("restart", Directory);

    /// <summary>Stops the database server and keeps its data, as an outage does.</summary>
    public void Halt() => Script("halt", Directory);

    public void Resume() => Script("resume", Directory);

    /// <summary>Stops the cluster and removes its folder.</summary>
    public void Stop() => Script("stop", Directory);

    private static void Script(string command, string directory)
    {
        var start = new ProcessStartInfo("bash") { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var argument in (string[])[Path.Join(AppContext.BaseDirectory, "pg-cluster.sh"), command, directory])
        {
            start.ArgumentList.Add(argument);
        }

        using var process = Process.Start(start)!;
        var errors = process.StandardError.ReadToEndAsync();
        process.StandardOutput.ReadToEnd();
        if (!process.WaitForExit(TimeSpan.FromSeconds(90)))
        {
            process.Kill(entireProcessTree: true);
            throw new InvalidOperationException($"pg-cluster.sh {command} did not finish in 90 s");
        }

        if (process.ExitCode != 0)
        {
            throw new InvalidOperationException($"pg-cluster.sh {command} failed ({process.ExitCode}): {errors.Result}");
        }
    }
}
