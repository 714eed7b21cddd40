using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Dazedara.Desktop.LocalGames;

/// <summary>The games database's tables, the mark that the file is this game's, and the upgrades from each earlier version.</summary>
/// <remarks>
/// The version lives in <c>PRAGMA user_version</c> and the mark in <c>PRAGMA application_id</c>. The first release wrote
/// neither: a file with both at zero and exactly that release's tables is taken as version 0 and upgraded in place.
/// </remarks>
internal static class GamesSchema
{
    /// <summary>"Daze" in ASCII.</summary>
    public const int ApplicationId = 0x44617A65;

    /// <summary>Raise it with a new entry in <see cref="Upgrades"/>; never change an entry once released.</summary>
    public const int Version = 3;

    /// <summary>The first release's tables, exactly as it made them (and harmless on a file that has them).</summary>
    private const string Baseline =
        "CREATE TABLE IF NOT EXISTS players (id INTEGER PRIMARY KEY, name TEXT NOT NULL UNIQUE, created_ms INTEGER NOT NULL);" +
        "CREATE TABLE IF NOT EXISTS scores (id INTEGER PRIMARY KEY, player_id INTEGER NOT NULL REFERENCES players (id), " +
        "leaderboard TEXT NOT NULL, score INTEGER NOT NULL, reported_ms INTEGER NOT NULL);" +
        "CREATE INDEX IF NOT EXISTS scores_by_rank ON scores (leaderboard, score DESC, reported_ms DESC);" +
        "CREATE TABLE IF NOT EXISTS achievement_reports (id INTEGER PRIMARY KEY, player_id INTEGER NOT NULL REFERENCES players (id), " +
        "achievement TEXT NOT NULL, progress REAL NOT NULL, reported_ms INTEGER NOT NULL);";

    /// <summary>The first release's tables, by name in order, as <see cref="Inspect"/> lists them.</summary>
    private const string BaselineTables = "achievement_reports,players,scores";

    /// <summary>Entry v takes a database from version v to v + 1.</summary>
    private static readonly string[] Upgrades =
    [
        // 1: each player's best is found without a scan of every report.
        "CREATE INDEX IF NOT EXISTS scores_by_player ON scores (leaderboard, player_id, score DESC, reported_ms DESC);",

        // 2: every run played, its summary apart from its record, so the history reads no record.
        "CREATE TABLE IF NOT EXISTS runs (id INTEGER PRIMARY KEY, started_ms INTEGER NOT NULL, build TEXT NOT NULL, seed INTEGER NOT NULL, " +
        "assist INTEGER NOT NULL, endless INTEGER NOT NULL, start_round INTEGER NOT NULL, round_reached INTEGER NOT NULL, " +
        "ending INTEGER NOT NULL, frames INTEGER NOT NULL, truncated INTEGER NOT NULL, picks BLOB NOT NULL);" +
        "CREATE INDEX IF NOT EXISTS runs_by_start ON runs (started_ms DESC, id DESC);" +
        "CREATE TABLE IF NOT EXISTS run_records (run_id INTEGER PRIMARY KEY REFERENCES runs (id), record BLOB NOT NULL);",

        // 3: reports for a games server that it has not taken yet, in the order they were made.
        "CREATE TABLE IF NOT EXISTS undelivered_reports (id INTEGER PRIMARY KEY, server TEXT NOT NULL, kind TEXT NOT NULL, " +
        "target TEXT NOT NULL, body BLOB NOT NULL, made_ms INTEGER NOT NULL);" +
        "CREATE INDEX IF NOT EXISTS undelivered_reports_by_server ON undelivered_reports (server, id);",
    ];

    /// <summary>Reads, without writing anything, whose file this is and at which version.</summary>
    public static SchemaState Inspect(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText =
            "SELECT (SELECT application_id FROM pragma_application_id), (SELECT user_version FROM pragma_user_version), " +
            "(SELECT group_concat(name) FROM (SELECT name FROM sqlite_schema WHERE type = 'table' AND name NOT LIKE 'sqlite\\_%' ESCAPE '\\' ORDER BY name))";
        using var reader = command.ExecuteReader();
        reader.Read();
        var applicationId = reader.GetInt64(0);
        var version = reader.GetInt64(1);
        var tables = reader.IsDBNull(2) ? "" : reader.GetString(2);
        return (applicationId, version, tables) switch
        {
            (ApplicationId, Version, _) => SchemaState.Current,
            (ApplicationId, > Version, _) => SchemaState.Newer,
            (ApplicationId, >= 0, _) => SchemaState.Older,
            (0, 0, "") => SchemaState.Empty,
            (0, 0, BaselineTables) => SchemaState.Older,
            _ => SchemaState.Foreign,
        };
    }

    /// <summary>Brings an empty or older database of this game to <see cref="Version"/> in one transaction.</summary>
    /// <remarks>Two games may open the file at once: the version is read again under the write lock, so each step runs once.</remarks>
    public static void Upgrade(SqliteConnection connection)
    {
        using var transaction = connection.BeginTransaction(deferred: false);
        using var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = "PRAGMA user_version";
        var from = Convert.ToInt32(command.ExecuteScalar(), CultureInfo.InvariantCulture);
        if (from >= Version)
        {
            return;
        }

        if (from == 0)
        {
            command.CommandText = Baseline;
            command.ExecuteNonQuery();
        }

        for (var step = from; step < Version; step++)
        {
            command.CommandText = Upgrades[step];
            command.ExecuteNonQuery();
        }

        command.CommandText = string.Create(CultureInfo.InvariantCulture, $"PRAGMA application_id = {ApplicationId}; PRAGMA user_version = {Version};");
        command.ExecuteNonQuery();
        transaction.Commit();
    }
}
