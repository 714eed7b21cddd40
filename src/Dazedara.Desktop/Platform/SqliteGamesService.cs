using System.Collections.Concurrent;
using System.Globalization;
using System.Numerics;
using Dazedara.Engine.Platform;
using Dazedara.Engine.Scenes;
using Dazedara.Services;
using Microsoft.Data.Sqlite;

namespace Dazedara.Desktop.Platform;

/// <summary>A games service on this computer: a local player, every score and achievement report in a SQLite database, and its own screens.</summary>
/// <remarks>
/// One worker thread owns the connection and runs every request in order, so no frame waits for the disk.
/// Completion handlers are called on that worker; the engine's <see cref="GamesService"/> carries them to the frame loop.
/// The screens are built on the frame loop in the overlay, after <see cref="Attach"/>.
/// </remarks>
public sealed class SqliteGamesService : IGamesServiceClient, IDisposable
{
    public const string DatabaseFileName = "games.db";
    public const int LeaderboardRows = 10;

    // SQLite's primary result codes for a file that is not, or no longer, a sound database.
    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;

    private static readonly (string Id, string Title)[] AchievementTitles =
    [
        (GPGSIds.achievement_completed_round_100, "Completed round 100"),
        (GPGSIds.achievement_completed_round_200, "Completed round 200"),
        (GPGSIds.achievement_completed_round_300, "Completed round 300"),
    ];

    private readonly BlockingCollection<Action> requests = [];
    private readonly Thread worker;
    private readonly string playerName;
    private readonly ILog log;
    private readonly TimeProvider time;
    private readonly TimeSpan busyTimeout;
    private int disposed;
    private SqliteConnection? connection;
    private long? playerId;
    private volatile EngineServices? services;

    public SqliteGamesService(string databasePath, string playerName, ILog log, TimeProvider? time = null, TimeSpan? busyTimeout = null)
    {
        DatabasePath = Path.GetFullPath(databasePath);
        this.playerName = playerName;
        this.log = log;
        this.time = time ?? TimeProvider.System;
        this.busyTimeout = busyTimeout ?? TimeSpan.FromSeconds(5);
        worker = new Thread(Work) { IsBackground = true, Name = "Games service" };
        worker.Start();
    }

    public static string DefaultPath(UserDirectories directories) => Path.Join(directories.DataDirectory, DatabaseFileName);

    public string DatabasePath { get; }

    /// <summary>The leaderboard and achievement screens share this panel; the desktop layer closes it with Esc.</summary>
    public OverlayPanel Screen { get; } = new("GamesServiceScreen");

    /// <summary>Gives the service the frame loop and overlay its screens and log lines go to.</summary>
    public void Attach(EngineServices engine) => services = engine;

    /// <summary>Opens the database ahead of the requests; a failure is reported by the requests that follow.</summary>
    public void Activate() => Enqueue(() =>
    {
        if (connection is null)
        {
            try
            {
                Open();
            }
            catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
            {
                connection = null;
            }
        }
    });

    public void Authenticate(Action<bool> completed) => Enqueue(() =>
    {
        var signedIn = TryOpen("sign in") && Try("sign in", SignInPlayer);
        completed(signedIn);
    });

    public void ReportScore(long score, string leaderboardId, Action<bool> completed) => Enqueue(() =>
        completed(Record("record the score", "INSERT INTO scores (player_id, leaderboard, score, reported_ms) VALUES ($player, $board, $score, $now)", command =>
        {
            command.Parameters.AddWithValue("$board", leaderboardId);
            command.Parameters.AddWithValue("$score", score);
        })));

    public void ReportProgress(string achievementId, double progress, Action<bool> completed) => Enqueue(() =>
        completed(Record("record the achievement", "INSERT INTO achievement_reports (player_id, achievement, progress, reported_ms) VALUES ($player, $achievement, $progress, $now)", command =>
        {
            command.Parameters.AddWithValue("$achievement", achievementId);
            command.Parameters.AddWithValue("$progress", progress);
        })));

    public void ShowLeaderboard() => Enqueue(() =>
    {
        var rows = new List<LeaderboardRow>();
        if (TryOpen("show the leaderboard"))
        {
            Try("read the leaderboard", () => rows = ReadLeaderboard(GPGSIds.leaderboard_highest_round));
        }

        OnFrameLoop(() => BuildLeaderboard(rows));
    });

    public void ShowAchievements() => Enqueue(() =>
    {
        var unlocked = new Dictionary<string, long>(StringComparer.Ordinal);
        if (TryOpen("show the achievements"))
        {
            Try("read the achievements", () => unlocked = ReadUnlocked());
        }

        OnFrameLoop(() => BuildAchievements(unlocked));
    });

    /// <summary>Finishes the requests already made, then closes the database.</summary>
    public void Dispose()
    {
        if (Interlocked.Exchange(ref disposed, 1) != 0)
        {
            return;
        }

        requests.CompleteAdding();
        worker.Join();
        requests.Dispose();
    }

    private void Enqueue(Action request)
    {
        try
        {
            requests.Add(request);
        }
        catch (InvalidOperationException)
        {
            Report("Games service: closed, the request was dropped");
        }
    }

    private void Work()
    {
        try
        {
            foreach (var request in requests.GetConsumingEnumerable())
            {
                try
                {
                    request();
                }
                catch (Exception e)
                {
                    // A faulty completion handler must not take the service, or the game, down with it.
                    Report($"Games service: a request failed: {e}");
                }
            }
        }
        finally
        {
            connection?.Dispose();
        }
    }

    private bool Record(string what, string sql, Action<SqliteCommand> bind)
    {
        if (!TryOpen(what))
        {
            return false;
        }

        if (playerId is null)
        {
            Report($"Games service: cannot {what}: no player is signed in");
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
            Report($"Games service: cannot {what} in {DatabasePath}: {e.Message}");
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
        connection?.Dispose();
        connection = null;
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
            Report($"Games service: {DatabasePath} is damaged ({damage}); it was kept as {aside} and a new database is started");
            Open();
            if (playerId is not null)
            {
                SignInPlayer();
            }

            return true;
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            connection?.Dispose();
            connection = null;
            Report($"Games service: {DatabasePath} is damaged ({damage}) and could not be replaced: {e.Message}");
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
            using (var pragmas = opened.CreateCommand())
            {
                // Two running games may share the file: readers never block the writer, and a busy writer is waited for.
                pragmas.CommandText = string.Create(CultureInfo.InvariantCulture, $"PRAGMA busy_timeout = {(int)busyTimeout.TotalMilliseconds}; PRAGMA journal_mode = WAL;");
                pragmas.ExecuteNonQuery();
            }

            using var schema = opened.CreateCommand();
            schema.CommandText =
                "CREATE TABLE IF NOT EXISTS players (id INTEGER PRIMARY KEY, name TEXT NOT NULL UNIQUE, created_ms INTEGER NOT NULL);" +
                "CREATE TABLE IF NOT EXISTS scores (id INTEGER PRIMARY KEY, player_id INTEGER NOT NULL REFERENCES players (id), " +
                "leaderboard TEXT NOT NULL, score INTEGER NOT NULL, reported_ms INTEGER NOT NULL);" +
                "CREATE INDEX IF NOT EXISTS scores_by_rank ON scores (leaderboard, score DESC, reported_ms DESC);" +
                "CREATE TABLE IF NOT EXISTS achievement_reports (id INTEGER PRIMARY KEY, player_id INTEGER NOT NULL REFERENCES players (id), " +
                "achievement TEXT NOT NULL, progress REAL NOT NULL, reported_ms INTEGER NOT NULL);";
            schema.ExecuteNonQuery();
            connection = opened;
        }
        catch
        {
            opened.Dispose();
            throw;
        }
    }

    private SqliteCommand Command(string sql)
    {
        var command = connection!.CreateCommand();
        command.CommandText = sql;
        return command;
    }

    private long Now() => time.GetUtcNow().ToUnixTimeMilliseconds();

    private List<LeaderboardRow> ReadLeaderboard(string leaderboard)
    {
        const string Ranked = "ORDER BY s.score DESC, s.reported_ms DESC, s.id DESC";
        long? ownBest = null;
        if (playerId is { } player)
        {
            using var best = Command($"SELECT s.id FROM scores s WHERE s.leaderboard = $board AND s.player_id = $player {Ranked} LIMIT 1");
            best.Parameters.AddWithValue("$board", leaderboard);
            best.Parameters.AddWithValue("$player", player);
            ownBest = best.ExecuteScalar() is long id ? id : null;
        }

        // The top rows, then the player's own best with its rank when it is not among them.
        using var command = Command(
            "SELECT r.rank, r.id, r.name, r.score, r.reported_ms FROM (" +
            $"SELECT ROW_NUMBER() OVER ({Ranked}) AS rank, s.id, p.name, s.score, s.reported_ms " +
            "FROM scores s JOIN players p ON p.id = s.player_id WHERE s.leaderboard = $board) r " +
            "WHERE r.rank <= $rows OR r.id = $own ORDER BY r.rank");
        command.Parameters.AddWithValue("$board", leaderboard);
        command.Parameters.AddWithValue("$rows", LeaderboardRows);
        command.Parameters.AddWithValue("$own", (object?)ownBest ?? DBNull.Value);
        var rows = new List<LeaderboardRow>();
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            rows.Add(new LeaderboardRow(reader.GetInt64(0), reader.GetString(2), reader.GetInt64(3), reader.GetInt64(4), reader.GetInt64(1) == ownBest));
        }

        return rows;
    }

    private Dictionary<string, long> ReadUnlocked()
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

    private void BuildLeaderboard(List<LeaderboardRow> rows)
    {
        if (services?.Overlay is not { } overlay)
        {
            return;
        }

        Screen.Open(overlay, "Highest round");
        if (rows.Count == 0)
        {
            Screen.AddText("Empty", "No rounds yet", Vector2.Zero, 0.3f, OverlayPanel.MutedColor);
            return;
        }

        var y = 1.95f;
        foreach (var row in rows)
        {
            var color = row.Own ? OverlayPanel.HighlightColor : OverlayPanel.TextColor;
            var prefix = string.Create(CultureInfo.InvariantCulture, $"Row{row.Rank}");
            Screen.AddText(prefix + "Rank", string.Create(CultureInfo.InvariantCulture, $"#{row.Rank}"), new Vector2(-3.6f, y), 0.26f, color);
            Screen.AddText(prefix + "Name", row.Name, new Vector2(-1.8f, y), 0.26f, color);
            Screen.AddText(prefix + "Round", string.Create(CultureInfo.InvariantCulture, $"Round {row.Score}"), new Vector2(0.2f, y), 0.26f, color);
            Screen.AddText(prefix + "Date", Date(row.ReportedMs), new Vector2(2.0f, y), 0.26f, color);
            if (row.Own)
            {
                Screen.AddText(prefix + "Mark", "your best", new Vector2(3.55f, y), 0.2f, color);
            }

            y -= 0.36f;
        }
    }

    private void BuildAchievements(Dictionary<string, long> unlocked)
    {
        if (services?.Overlay is not { } overlay)
        {
            return;
        }

        Screen.Open(overlay, "Achievements");
        var y = 1.2f;
        foreach (var (id, title) in AchievementTitles)
        {
            var open = unlocked.TryGetValue(id, out var when);
            var color = open ? OverlayPanel.HighlightColor : OverlayPanel.MutedColor;
            Screen.AddText(id + "Title", title, new Vector2(-1.4f, y), 0.3f, color);
            Screen.AddText(id + "State", open ? "Unlocked " + Date(when) : "Locked", new Vector2(2.3f, y), 0.26f, color);
            y -= 0.8f;
        }
    }

    private string Date(long unixMs) =>
        TimeZoneInfo.ConvertTime(DateTimeOffset.FromUnixTimeMilliseconds(unixMs), time.LocalTimeZone).ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    private void OnFrameLoop(Action work)
    {
        if (services is { } engine)
        {
            engine.MainThread.Post(work);
        }
        else
        {
            Report("Games service: no overlay is attached to show the screen on");
        }
    }

    private void Report(string line)
    {
        if (services is { } engine)
        {
            engine.MainThread.Post(() => log.Warning(line));
        }
        else
        {
            lock (log)
            {
                log.Warning(line);
            }
        }
    }
}
