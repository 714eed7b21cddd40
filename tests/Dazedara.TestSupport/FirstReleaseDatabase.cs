/*
 * Builds a games database with a fixed layout and fixed rows, and reads such databases back as
 * plain values that a test can compare. Create writes the file; Rows and Mark open it read-only,
 * so the file must exist before either is called. Each method uses its own unpooled connection, so
 * no pooled connection keeps the file open once the method has returned.
 */
using Dazedara.Services;
using Microsoft.Data.Sqlite;

namespace Dazedara.TestSupport;

/// <summary>
/// A games database as the first release left it: its tables exactly as that release created them, no version and no
/// application mark, in WAL mode, with two players' scores and achievement reports.
/// </summary>
public static class FirstReleaseDatabase
{
    /// <summary>
    /// Both ids have to stay constants, because Data is a constant string built from them.
    /// </summary>
    private const string Leaderboard = GPGSIds.leaderboard_highest_round;
    private const string Round100 = GPGSIds.achievement_completed_round_100;

    private const string Schema =
        "CREATE TABLE IF NOT EXISTS players (id INTEGER PRIMARY KEY, name TEXT NOT NULL UNIQUE, created_ms INTEGER NOT NULL);" +
        "CREATE TABLE IF NOT EXISTS scores (id INTEGER PRIMARY KEY, player_id INTEGER NOT NULL REFERENCES players (id), " +
        "leaderboard TEXT NOT NULL, score INTEGER NOT NULL, reported_ms INTEGER NOT NULL);" +
        "CREATE INDEX IF NOT EXISTS scores_by_rank ON scores (leaderboard, score DESC, reported_ms DESC);" +
        "CREATE TABLE IF NOT EXISTS achievement_reports (id INTEGER PRIMARY KEY, player_id INTEGER NOT NULL REFERENCES players (id), " +
        "achievement TEXT NOT NULL, progress REAL NOT NULL, reported_ms INTEGER NOT NULL);";

    // 2025-03-01, 02 and 03, noon UTC.
    private const string Data =
        "INSERT INTO players (id, name, created_ms) VALUES (1, 'ann', 1740830400000), (2, 'bob', 1740830400000);" +
        "INSERT INTO scores (player_id, leaderboard, score, reported_ms) VALUES " +
        $"(1, '{Leaderboard}', 12, 1740830400000), (2, '{Leaderboard}', 40, 1740916800000), (1, '{Leaderboard}', 100, 1741003200000);" +
        "INSERT INTO achievement_reports (player_id, achievement, progress, reported_ms) VALUES " +
        $"(1, '{Round100}', 100.0, 1741003200000);";

    public static void Create(string path)
    {
        // The path needs a folder part: a bare file name gives an empty folder name, which
        // CreateDirectory rejects.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using var connection = new SqliteConnection($"Data Source={path};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        // WAL is set first because SQLite cannot switch to it inside a transaction; the file keeps
        // the mode for later connections. A second call on the same file gets past the IF NOT
        // EXISTS tables but fails on the fixed player ids.
        command.CommandText = "PRAGMA journal_mode = WAL;" + Schema + Data;
        command.ExecuteNonQuery();
    }

    /// <summary>Every row of the three tables, as text, in key order.</summary>
    public static string[] Rows(string path)
    {
        using var connection = new SqliteConnection($"Data Source={path};Mode=ReadOnly;Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        // A UNION needs the same number of columns in each part, so players get an empty fifth
        // one. Sorting by label and then id puts achievements first, then players, then scores.
        command.CommandText =
            "SELECT 'player', id, name, created_ms, '' FROM players UNION ALL " +
            "SELECT 'score', id, player_id, score, reported_ms FROM scores UNION ALL " +
            "SELECT 'achievement', id, player_id, progress, reported_ms FROM achievement_reports ORDER BY 1, 2";
        using var reader = command.ExecuteReader();
        var rows = new List<string>();
        while (reader.Read())
        {
            // The achievement row becomes "achievement 1 1 100 1741003200000", and a player row
            // ends in a space because of its empty last column. The invariant culture keeps
            // fractions in the progress alike on every machine.
            rows.Add(string.Join(' ', Enumerable.Range(0, 5).Select(i => Convert.ToString(reader.GetValue(i), System.Globalization.CultureInfo.InvariantCulture))));
        }

        return [.. rows];
    }

    /// <summary>The application mark and schema version of any games database file.</summary>
    public static (long ApplicationId, long Version) Mark(string path)
    {
        using var connection = new SqliteConnection($"Data Source={path};Mode=ReadOnly;Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT (SELECT application_id FROM pragma_application_id), (SELECT user_version FROM pragma_user_version)";
        using var reader = command.ExecuteReader();
        reader.Read();
        return (reader.GetInt64(0), reader.GetInt64(1));
    }
}
