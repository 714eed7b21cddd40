using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Dazedara.Desktop.Platform;

/// <summary>The games database: its file, the player, the queries, and the recovery from a damaged file.</summary>
/// <remarks>Not thread-safe: one worker owns it. Every failure is told in one line through the report given and answered with false.</remarks>
internal sealed class GamesStore : IDisposable
{
    // SQLite's primary result codes for a file that is not, or no longer, a sound database.
    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;

    private const string Ranked = "ORDER BY s.score DESC, s.reported_ms DESC, s.id DESC";

    private readonly string playerName;
    private readonly TimeProvider time;
    private readonly TimeSpan busyTimeout;
    private readonly Action<string> report;
    private SqliteConnection? connection;
    private long? playerId;

    public GamesStore(string path, string playerName, TimeProvider time, TimeSpan busyTimeout, Action<string> report)
    {
        DatabasePath = path;
        this.playerName = playerName;
        this.time = time;
        this.busyTimeout = busyTimeout;
        this.report = report;
    }

    public string DatabasePath { get; }

    /// <summary>Opens the database ahead of the requests; a failure is reported by the requests that follow.</summary>
    public void OpenAhead()
    {
        if (connection is not null)
        {
            return;
        }

        try
        {
            Open();
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            connection = null;
        }
    }

    public bool SignIn() => TryOpen("sign in") && Try("sign in", SignInPlayer);

    public bool RecordScore(string leaderboard, long score) =>
        Record("record the score", "INSERT INTO scores (player_id, leaderboard, score, reported_ms) VALUES ($player, $board, $score, $now)", command =>
        {
            command.Parameters.AddWithValue("$board", leaderboard);
            command.Parameters.AddWithValue("$score", score);
        });

    public bool RecordProgress(string achievement, double progress) =>
        Record("record the achievement", "INSERT INTO achievement_reports (player_id, achievement, progress, reported_ms) VALUES ($player, $achievement, $progress, $now)", command =>
        {
            command.Parameters.AddWithValue("$achievement", achievement);
            command.Parameters.AddWithValue("$progress", progress);
        });

    /// <summary>The top rows of the leaderboard, then the player's own best with its rank when it is not among them.</summary>
    public IReadOnlyList<LeaderboardRow> ReadLeaderboard(string leaderboard, int count)
    {
        var rows = new List<LeaderboardRow>();
        if (TryOpen("show the leaderboard"))
        {
            Try("read the leaderboard", () => rows = QueryLeaderboard(leaderboard, count));
        }

        return rows;
    }

    /// <summary>Every achievement of the game, unlocked by the player's first complete report.</summary>
    public IReadOnlyList<AchievementRow> ReadAchievements()
    {
        var unlocked = new Dictionary<string, long>(StringComparer.Ordinal);
        if (TryOpen("show the achievements"))
        {
            Try("read the achievements", () => unlocked = QueryUnlocked());
        }

        return [.. GameAchievements.All.Select(a => unlocked.TryGetValue(a.Id, out var when)
            ? new AchievementRow(a.Id, a.Title, true, DateTimeOffset.FromUnixTimeMilliseconds(when))
            : new AchievementRow(a.Id, a.Title, false, null))];
    }

    public void Dispose()
    {
        connection?.Dispose();
        connection = null;
    }

    private bool Record(string what, string sql, Action<SqliteCommand> bind)
    {
        if (!TryOpen(what))
        {
            return false;
        }

        if (playerId is null)
        {
            report($"Games service: cannot {what}: no player is signed in");
            return false;
        }

        return Try(what, () =>
        {
            using var command = Command(sql);
            command.Parameters.AddWithValue("$player", playerId);
            command.Parameters.AddWithValue("$now", Now());
            bind(command);
            command.ExecuteNonQuery();
        });
    }

    private bool TryOpen(string what) => connection is not null || Try(what, Open);

    private bool Try(string what, Action action, bool mayStartAfresh = true)
    {
        try
        {
            action();
            return true;
        }
        catch (SqliteException e) when (mayStartAfresh && IsDamaged(e))
        {
            return StartAfresh(e.Message) && Try(what, action, mayStartAfresh: false);
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            report($"Games service: cannot {what} in {DatabasePath}: {e.Message}");
            return false;
        }
    }

    private static bool IsDamaged(SqliteException e) => e.SqliteErrorCode is SqliteCorrupt or SqliteNotADatabase;

    /// <summary>
    /// Keeps a damaged database aside, with its journal files, and starts a new one, so one bad file does not end
    /// sign-in for good; a signed-in player is registered again in the new file.
    /// </summary>
    private bool StartAfresh(string damage)
    {
        Dispose();
        var aside = DamagedFile.AsideName(DatabasePath, time);
        try
        {
            foreach (var suffix in (string[])["-wal", "-shm"])
            {
                if (File.Exists(DatabasePath + suffix))
                {
                    File.Move(DatabasePath + suffix, aside + suffix);
                }
            }

            File.Move(DatabasePath, aside);
            report($"Games service: {DatabasePath} is damaged ({damage}); it was kept as {aside} and a new database is started");
            Open();
            if (playerId is not null)
            {
                SignInPlayer();
            }

            return true;
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            Dispose();
            report($"Games service: {DatabasePath} is damaged ({damage}) and could not be replaced: {e.Message}");
            return false;
        }
    }

    private void SignInPlayer()
    {
        using var command = Command(
            "INSERT INTO players (name, created_ms) VALUES ($name, $now) ON CONFLICT (name) DO NOTHING; " +
            "SELECT id FROM players WHERE name = $name;");
        command.Parameters.AddWithValue("$name", playerName);
        command.Parameters.AddWithValue("$now", Now());
        playerId = Convert.ToInt64(command.ExecuteScalar(), CultureInfo.InvariantCulture);
    }

    private void Open()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(DatabasePath)!);
        var settings = new SqliteConnectionStringBuilder
        {
            DataSource = DatabasePath,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
            DefaultTimeout = Math.Max(1, (int)Math.Ceiling(busyTimeout.TotalSeconds)),
        };
        var opened = new SqliteConnection(settings.ToString());
        try
        {
            opened.Open();
            Execute(opened, string.Create(CultureInfo.InvariantCulture, $"PRAGMA busy_timeout = {(int)busyTimeout.TotalMilliseconds};"));
            var state = GamesSchema.Inspect(opened);
            if (state == SchemaState.Newer)
            {
                throw new IOException("it was made by a newer version of the game, which keeps it as it is");
            }

            // Two running games may share the file: readers never block the writer, and a busy writer is waited for.
            Execute(opened, "PRAGMA journal_mode = WAL;");
            if (state != SchemaState.Current)
            {
                GamesSchema.Upgrade(opened);
            }

            connection = opened;
        }
        catch
        {
            opened.Dispose();
            throw;
        }
    }

    private static void Execute(SqliteConnection on, string sql)
    {
        using var command = on.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private SqliteCommand Command(string sql)
    {
        var command = connection!.CreateCommand();
        command.CommandText = sql;
        return command;
    }

    private long Now() => time.GetUtcNow().ToUnixTimeMilliseconds();

    private List<LeaderboardRow> QueryLeaderboard(string leaderboard, int count)
    {
        long? ownBest = null;
        if (playerId is { } player)
        {
            using var best = Command($"SELECT s.id FROM scores s WHERE s.leaderboard = $board AND s.player_id = $player {Ranked} LIMIT 1");
            best.Parameters.AddWithValue("$board", leaderboard);
            best.Parameters.AddWithValue("$player", player);
            ownBest = best.ExecuteScalar() is long id ? id : null;
        }

        using var command = Command(
            "SELECT r.rank, r.id, r.name, r.score, r.reported_ms FROM (" +
            $"SELECT ROW_NUMBER() OVER ({Ranked}) AS rank, s.id, p.name, s.score, s.reported_ms " +
            "FROM scores s JOIN players p ON p.id = s.player_id WHERE s.leaderboard = $board) r " +
            "WHERE r.rank <= $rows OR r.id = $own ORDER BY r.rank");
        command.Parameters.AddWithValue("$board", leaderboard);
        command.Parameters.AddWithValue("$rows", count);
        command.Parameters.AddWithValue("$own", (object?)ownBest ?? DBNull.Value);
        var rows = new List<LeaderboardRow>();
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            rows.Add(new LeaderboardRow(reader.GetInt64(0), reader.GetString(2), reader.GetInt64(3), DateTimeOffset.FromUnixTimeMilliseconds(reader.GetInt64(4)), reader.GetInt64(1) == ownBest));
        }

        return rows;
    }

    private Dictionary<string, long> QueryUnlocked()
    {
        var unlocked = new Dictionary<string, long>(StringComparer.Ordinal);
        if (playerId is not { } player)
        {
            return unlocked;
        }

        using var command = Command(
            "SELECT achievement, MIN(reported_ms) FROM achievement_reports WHERE player_id = $player AND progress >= 100 GROUP BY achievement");
        command.Parameters.AddWithValue("$player", player);
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            unlocked[reader.GetString(0)] = reader.GetInt64(1);
        }

        return unlocked;
    }
}
