using System.Globalization;
using Dazedara.Desktop.Platform;
using Microsoft.Data.Sqlite;

namespace Dazedara.Desktop.LocalGames;

/// <summary>The games database: its file, the player, the queries, and the recovery from a damaged file.</summary>
/// <remarks>
/// Not thread-safe: one worker owns it. Every failure is told in one line through the report given and answered with
/// false. Nothing is written to a file before it is known to be a regular file holding this game's database (or none),
/// and every value read back is checked, since anyone may have edited the file.
/// </remarks>
internal sealed class GamesStore : IDisposable
{
    // SQLite's primary result codes for a file that is not, or no longer, a sound database.
    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;

    // Another connection holds the file: a passing state, not a fault of the request.
    private const int SqliteBusy = 5;
    private const int SqliteLocked = 6;

    private const string Ranked = "ORDER BY s.score DESC, s.reported_ms DESC, s.id DESC";

    // A score is a round: a whole number the game can reach. Anything else in the column is not ranked.
    private const string Valid = "typeof(s.score) = 'integer' AND s.score BETWEEN 0 AND 2147483647";

    private static readonly string[] Companions = ["-wal", "-shm", "-journal"];

    private readonly TimeProvider time;
    private string playerName;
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

    /// <summary>Whether the last request failed only because another program held the database past the busy time-out.</summary>
    public bool LastFailureWasBusy { get; private set; }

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

    /// <summary>Registers the computer's user as the player; every request does so where it is not yet done, so no report waits for a sign-in.</summary>
    public bool SignIn() => TryOpen("sign in") && Try("sign in", () => Player());

    /// <summary>Shows the player under <paramref name="name"/> from now on: the player's row takes it, or, where an earlier
    /// player on this computer has it already, that row is the player's.</summary>
    public bool Rename(string name)
    {
        return TryOpen("change the player's name") && Try("change the player's name", () =>
        {
            using var command = Command("UPDATE players SET name = $name WHERE id = $player AND NOT EXISTS (SELECT 1 FROM players WHERE name = $name)");
            command.Parameters.AddWithValue("$name", name);
            command.Parameters.AddWithValue("$player", Player());
            command.ExecuteNonQuery();
            playerName = name;
            playerId = null;
            Player();
        });
    }

    public bool RecordScore(string leaderboard, long score) =>
        Record("record the score", "INSERT INTO scores (player_id, leaderboard, score, reported_ms) VALUES ($player, $board, $score, $now)", command =>
        {
            command.Parameters.AddWithValue("$board", leaderboard);
            command.Parameters.AddWithValue("$score", score);
        });

    /// <summary>Records <paramref name="score"/> unless the player's best on the leaderboard is already as high.</summary>
    public bool RecordBestIfBehind(string leaderboard, long score)
    {
        return TryOpen("catch up the best score") && Try("catch up the best score", () =>
        {
            using var command = Command(
                "INSERT INTO scores (player_id, leaderboard, score, reported_ms) SELECT $player, $board, $score, $now " +
                $"WHERE NOT EXISTS (SELECT 1 FROM scores s WHERE s.player_id = $player AND s.leaderboard = $board AND {Valid} AND s.score >= $score)");
            command.Parameters.AddWithValue("$player", Player());
            command.Parameters.AddWithValue("$now", Now());
            command.Parameters.AddWithValue("$board", leaderboard);
            command.Parameters.AddWithValue("$score", score);
            command.ExecuteNonQuery();
        });
    }

    public bool RecordProgress(string achievement, double progress) =>
        Record("record the achievement", "INSERT INTO achievement_reports (player_id, achievement, progress, reported_ms) VALUES ($player, $achievement, $progress, $now)", command =>
        {
            command.Parameters.AddWithValue("$achievement", achievement);
            command.Parameters.AddWithValue("$progress", progress);
        });

    /// <summary>The top rows of the leaderboard, then the player's own best with its rank when it is not among them; null when it cannot be read.</summary>
    public IReadOnlyList<LeaderboardRow>? ReadLeaderboard(string leaderboard, int count)
    {
        List<LeaderboardRow>? rows = null;
        return TryOpen("show the leaderboard") && Try("read the leaderboard", () => rows = QueryLeaderboard(leaderboard, count)) ? rows : null;
    }

    /// <summary>Every achievement of the game, unlocked by the player's first complete report; null when they cannot be read.</summary>
    public IReadOnlyList<AchievementRow>? ReadAchievements()
    {
        Dictionary<string, DateTimeOffset?>? unlocked = null;
        if (!TryOpen("show the achievements") || !Try("read the achievements", () => unlocked = QueryUnlocked()))
        {
            return null;
        }

        return [.. GameAchievements.All.Select(a => unlocked!.TryGetValue(a.Id, out var when)
            ? new AchievementRow(a.Id, a.Title, true, when)
            : new AchievementRow(a.Id, a.Title, false, null))];
    }

    /// <summary>Runs <paramref name="work"/> on the open database, as every request here does: false, with one line, when it
    /// cannot (a damaged file is kept aside and the work tried once on a new one).</summary>
    public bool Use(string what, Action<SqliteConnection> work) => TryOpen(what) && Try(what, () => work(connection!));

    public void Dispose()
    {
        connection?.Dispose();
        connection = null;
    }

    private bool Record(string what, string sql, Action<SqliteCommand> bind)
    {
        return TryOpen(what) && Try(what, () =>
        {
            using var command = Command(sql);
            command.Parameters.AddWithValue("$player", Player());
            command.Parameters.AddWithValue("$now", Now());
            bind(command);
            command.ExecuteNonQuery();
        });
    }

    private bool TryOpen(string what) => connection is not null || Try(what, Open);

    private bool Try(string what, Action action, bool mayStartAfresh = true)
    {
        LastFailureWasBusy = false;
        try
        {
            action();
            return true;
        }
        catch (SqliteException e) when (e.SqliteErrorCode is SqliteBusy or SqliteLocked)
        {
            LastFailureWasBusy = true;
            report($"Games service: cannot {what} in {DatabasePath}: {e.Message}");
            return false;
        }
        catch (SqliteException e) when (mayStartAfresh && IsDamaged(e))
        {
            return StartAfresh($"is damaged ({e.Message})") && Try(what, action, mayStartAfresh: false);
        }
        catch (NotThisGameException e) when (mayStartAfresh)
        {
            return StartAfresh($"is not this game's database ({e.Message})") && Try(what, action, mayStartAfresh: false);
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            report($"Games service: cannot {what} in {DatabasePath}: {e.Message}");
            return false;
        }
    }

    private static bool IsDamaged(SqliteException e) => e.SqliteErrorCode is SqliteCorrupt or SqliteNotADatabase;

    /// <summary>
    /// Keeps a damaged or strange file aside, with its journal files, and starts a new database, so one bad file does
    /// not end sign-in for good; a signed-in player is registered again in the new file. A link is moved, never its target.
    /// </summary>
    private bool StartAfresh(string damage)
    {
        Dispose();
        var aside = DamagedFile.AsideName(DatabasePath, time);
        try
        {
            foreach (var suffix in Companions)
            {
                Move(DatabasePath + suffix, aside + suffix);
            }

            Move(DatabasePath, aside);
            report($"Games service: {DatabasePath} {damage}; it was kept as {aside} and a new database is started");
            playerId = null;
            Open();
            return true;
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            Dispose();
            report($"Games service: {DatabasePath} {damage} and could not be replaced: {e.Message}");
            return false;
        }
    }

    /// <summary>The player's number in this file, registering the player on first need.</summary>
    private long Player()
    {
        if (playerId is { } known)
        {
            return known;
        }

        using var command = Command(
            "INSERT INTO players (name, created_ms) VALUES ($name, $now) ON CONFLICT (name) DO NOTHING; " +
            "SELECT id FROM players WHERE name = $name;");
        command.Parameters.AddWithValue("$name", playerName);
        command.Parameters.AddWithValue("$now", Now());
        var id = command.ExecuteScalar() as long? ?? throw new IOException("its players table gives the player no number");
        playerId = id;
        return id;
    }

    private static void Move(string from, string to)
    {
        if (Directory.Exists(from) && new FileInfo(from).LinkTarget is null)
        {
            Directory.Move(from, to);
        }
        else if (File.Exists(from))
        {
            File.Move(from, to);
        }
    }

    /// <summary>
    /// Before SQLite opens, or creates, any of the files: a journal file that is not a regular file is moved aside
    /// (the database keeps its data), and a database file that is not one throws.
    /// </summary>
    private void CheckFiles()
    {
        foreach (var suffix in Companions)
        {
            var companion = DatabasePath + suffix;
            if (FileKind.NotRegular(companion) is { } strange)
            {
                var aside = DamagedFile.AsideName(companion, time);
                Move(companion, aside);
                report($"Games service: {companion} was kept as {aside}: {strange}");
            }
        }

        if (FileKind.NotRegular(DatabasePath) is { } reason)
        {
            throw new NotThisGameException(reason);
        }
    }

    private void Open()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(DatabasePath)!);
        CheckFiles();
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
            if (state == SchemaState.Foreign)
            {
                throw new NotThisGameException("it holds another program's tables");
            }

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

    /// <summary>Each player's best once: the best report of each player, then those ranked against each other.</summary>
    private List<LeaderboardRow> QueryLeaderboard(string leaderboard, int count)
    {
        var player = Player();
        using var command = Command(
            "SELECT r.rank, r.player_id, r.name, r.score, r.reported_ms FROM (" +
            "SELECT ROW_NUMBER() OVER (ORDER BY b.score DESC, b.reported_ms DESC, b.id DESC) AS rank, b.* FROM (" +
            $"SELECT s.id, s.player_id, p.name, s.score, s.reported_ms, ROW_NUMBER() OVER (PARTITION BY s.player_id {Ranked}) AS nth " +
            $"FROM scores s JOIN players p ON p.id = s.player_id WHERE s.leaderboard = $board AND {Valid}) b WHERE b.nth = 1) r " +
            "WHERE r.rank <= $rows OR r.player_id = $player ORDER BY r.rank");
        command.Parameters.AddWithValue("$board", leaderboard);
        command.Parameters.AddWithValue("$rows", count);
        command.Parameters.AddWithValue("$player", player);
        var rows = new List<LeaderboardRow>();
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            var isYou = reader.GetValue(1) is long id && id == player;
            rows.Add(new LeaderboardRow(reader.GetInt64(0), StoredValues.Name(reader.GetValue(2)), reader.GetInt64(3), StoredValues.Time(reader.GetValue(4)), isYou));
        }

        return rows;
    }

    private Dictionary<string, DateTimeOffset?> QueryUnlocked()
    {
        var unlocked = new Dictionary<string, DateTimeOffset?>(StringComparer.Ordinal);
        using var command = Command(
            "SELECT achievement, MIN(reported_ms) FROM achievement_reports " +
            "WHERE player_id = $player AND typeof(progress) IN ('integer', 'real') AND progress >= 100 GROUP BY achievement");
        command.Parameters.AddWithValue("$player", Player());
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            if (reader.GetValue(0) is string id)
            {
                unlocked[id] = StoredValues.Time(reader.GetValue(1));
            }
        }

        return unlocked;
    }
}
