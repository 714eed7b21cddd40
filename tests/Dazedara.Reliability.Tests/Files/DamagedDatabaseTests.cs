using Dazedara.CrashWriter;
using Dazedara.Desktop.LocalGames;
using Dazedara.Engine.Headless;
using Dazedara.Play;
using Dazedara.Progression;
using Dazedara.Services;

namespace Dazedara.Reliability.Tests.Files;

/// <summary>
/// A games database the service cannot use: a damaged or strange one is replaced, a locked one fails sign-in and
/// submission with the game's own lines, hostile values show as sane ones, and the game plays on.
/// </summary>
public sealed class DamagedDatabaseTests : IDisposable
{
    // "Daze", at the schema version this build writes.
    private static readonly (long, long) GamesSchemaMark = (0x44617A65, 3);

    private readonly TempDirectory temp = new();
    private readonly List<SqliteGamesService> services = [];

    public void Dispose()
    {
        services.ForEach(s => s.Dispose());
        temp.Dispose();
    }

    private string DatabasePath => temp.Join(SqliteGamesService.DatabaseFileName);

    [Theory]
    [InlineData("garbage")]
    [InlineData("truncated")]
    public void ADamagedDatabaseIsKeptAsideAndANewOneServesSignInAndTheScore(string damage)
    {
        Spoil(damage);
        var damagedBytes = File.ReadAllBytes(DatabasePath);
        var store = new MemoryPreferenceStore();
        store.SetInt(PreferenceKeys.LoggedON, 1);
        var log = new LineLog();
        var service = new SqliteGamesService(DatabasePath, "player", log);
        services.Add(service);
        var rig = new GameRig(store, service, log: log) { Paced = true };

        rig.Settle(() => rig.Log.Has("Loggin in to Google Play Games Services"));
        Assert.Equal(3, rig.PlayRun(2, PlayerMove.Wrong));
        rig.Settle(() => rig.Log.Has("Success New High Score") && rig.Log.Lines.Count(l => l == "Loggin in to Google Play Games Services") == 2);

        var aside = Assert.Single(Directory.GetFiles(temp.Path, SqliteGamesService.DatabaseFileName + ".damaged-*"));
        Assert.Equal(damagedBytes, File.ReadAllBytes(aside));
        Assert.Single(rig.Log.Lines, l => l.Contains("is damaged", StringComparison.Ordinal) && l.Contains(aside, StringComparison.Ordinal));
        Assert.False(rig.SignInButtonActive);
        Assert.Equal(1, store.GetInt(PreferenceKeys.LoggedON));
        Assert.Equal(1, store.GetInt(PreferenceKeys.AttemptValue));
    }

    /// <summary>
    /// Each request waits out the lock before failing, longer than the outcome delay, so the score's answer arrives after the
    /// scene has been loaded again and the engine drops it: the service's own warning is then the only word of the failure.
    /// </summary>
    [Fact]
    public void ADatabaseLockedByAnotherProgramFailsTheSignInAndTheScoreWithoutHoldingUpAFrame()
    {
        CreateDatabase();
        using var locker = HelperProcess.Start("lock", DatabasePath);
        Assert.Equal("locked", locker.StandardOutput.ReadLine());
        try
        {
            var (rig, store) = SignInFails();

            Assert.Equal(3, rig.PlayRun(2, PlayerMove.Wrong));
            rig.Settle(() => rig.Log.Lines.Any(l => l.Contains("cannot record the score", StringComparison.Ordinal) && l.Contains("locked", StringComparison.Ordinal)));
            AssertRunCountedWithoutService(rig, store);
        }
        finally
        {
            locker.StandardInput.Close();
            locker.WaitForExit();
        }
    }

    public static TheoryData<string> HostileValueCases => ["report times out of range", "a player without a name", "text where numbers belong"];

    public static TheoryData<string> StrangeFileCases => ["a link to another program's database", "another program's database", .. Damage.Makers.Keys.Where(k => k.Contains("place", StringComparison.Ordinal) || k.Contains("link", StringComparison.Ordinal))];

    [Theory]
    [MemberData(nameof(HostileValueCases))]
    public void HostileValuesInTheDatabaseShowAsSaneOnesOnBothScreensAndTheGamePlaysOn(string hostile)
    {
        CreateDatabase();
        var (sql, leaderboard, round100) = hostile switch
        {
            "report times out of range" => (
                "UPDATE scores SET reported_ms = 9223372036854775807 WHERE score = 50;" +
                $"INSERT INTO achievement_reports (player_id, achievement, progress, reported_ms) VALUES (1, '{GPGSIds.achievement_completed_round_100}', 100, -9223372036854775808);",
                "#1 player Round 50",
                "Unlocked"),
            "a player without a name" => (
                "PRAGMA foreign_keys = OFF; CREATE TABLE loose (id INTEGER PRIMARY KEY, name TEXT UNIQUE, created_ms INTEGER);" +
                "INSERT INTO loose SELECT * FROM players; DROP TABLE players; ALTER TABLE loose RENAME TO players;" +
                $"INSERT INTO players VALUES (2, NULL, 0); INSERT INTO scores (player_id, leaderboard, score, reported_ms) VALUES (2, '{GPGSIds.leaderboard_highest_round}', 60, 0);",
                "#1 Unnamed player Round 60 1970-01-01",
                "Locked"),
            _ => (
                "UPDATE scores SET score = 'lots' WHERE score = 50; UPDATE scores SET reported_ms = 'noon' WHERE score = 49;" +
                $"INSERT INTO achievement_reports (player_id, achievement, progress, reported_ms) VALUES (1, '{GPGSIds.achievement_completed_round_100}', 'done', 0);",
                "#1 player Round 49",
                "Locked"),
        };
        Edit(sql);
        var (rig, _) = SignedIn();

        rig.Host.Services.Games.ShowLeaderboard();
        rig.Settle(() => rig.Host.Loop.Overlay.Find("Row1Rank") is not null || rig.Host.Loop.Overlay.Find("Unavailable") is not null);
        var shown = $"{Text(rig, "Row1Rank")} {Text(rig, "Row1Name")} {Text(rig, "Row1Round")} {Text(rig, "Row1Date")}".TrimEnd();
        rig.Host.Services.Games.ShowAchievements();
        rig.Settle(() => rig.Host.Loop.Overlay.Find(GPGSIds.achievement_completed_round_100 + "State") is not null);

        Assert.Equal(leaderboard, shown);
        Assert.Equal(round100, Text(rig, GPGSIds.achievement_completed_round_100 + "State"));
        Assert.Empty(rig.Log.Warnings);
        rig.Host.Press("Close");
        Assert.Equal(1, rig.PlayRun(0, PlayerMove.Wrong));
    }

    [Theory]
    [MemberData(nameof(StrangeFileCases))]
    public void AStrangeFileAtTheDatabasePathIsKeptAsideUntouchedAndANewDatabaseServes(string strange)
    {
        var other = temp.Join("elsewhere", "notes.db");
        Directory.CreateDirectory(Path.GetDirectoryName(other)!);
        using (var connection = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={other};Pooling=False"))
        {
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = "CREATE TABLE notes (body TEXT); INSERT INTO notes VALUES ('keep me');";
            command.ExecuteNonQuery();
        }

        var otherBytes = File.ReadAllBytes(other);
        if (strange == "a link to another program's database")
        {
            File.CreateSymbolicLink(DatabasePath, other);
        }
        else if (strange == "another program's database")
        {
            File.Copy(other, DatabasePath);
        }
        else
        {
            Damage.Makers[strange](DatabasePath);
        }

        var (rig, _) = SignedIn();
        Assert.Equal(1, rig.PlayRun(0, PlayerMove.Wrong));
        rig.Settle(() => rig.Log.Has("Success New High Score"));

        Assert.Equal(otherBytes, File.ReadAllBytes(other));
        Assert.Equal([other], Directory.GetFiles(Path.GetDirectoryName(other)!));
        var aside = Assert.Single(Directory.GetFileSystemEntries(temp.Path, SqliteGamesService.DatabaseFileName + ".damaged-*"));
        var line = Assert.Single(rig.Log.Warnings);
        Assert.Contains("is not this game's database", line, StringComparison.Ordinal);
        Assert.Contains(aside, line, StringComparison.Ordinal);
        Assert.Null(new FileInfo(DatabasePath).LinkTarget);
        Assert.Equal(GamesSchemaMark, FirstReleaseDatabase.Mark(DatabasePath));
    }

    [Fact]
    public void ALinkPlantedAsTheJournalIsMovedAsideAndTheScoresStay()
    {
        CreateDatabase();
        var victim = temp.Join("victim.txt");
        File.WriteAllText(victim, "not a journal");
        File.CreateSymbolicLink(DatabasePath + "-wal", victim);

        var (rig, _) = SignedIn();
        rig.Host.Services.Games.ShowLeaderboard();
        rig.Settle(() => rig.Host.Loop.Overlay.Find("Row1Round") is not null);

        Assert.Equal("Round 50", Text(rig, "Row1Round"));
        Assert.Equal("not a journal", File.ReadAllText(victim));
        Assert.Single(rig.Log.Warnings, l => l.Contains("-wal was kept as", StringComparison.Ordinal));
    }

    [Fact]
    public void AScreenWhoseDatabaseCannotBeReadSaysItCouldNotLoad()
    {
        CreateDatabase();
        var (rig, _) = SignedIn();
        Edit("DROP TABLE scores; CREATE TABLE scores (id INTEGER PRIMARY KEY);");

        rig.Host.Services.Games.ShowLeaderboard();
        rig.Settle(() => rig.Host.Loop.Overlay.Find("Title") is not null);

        Assert.Equal("Could not load this screen", Text(rig, "Unavailable"));
        Assert.Null(rig.Host.Loop.Overlay.Find("Empty"));
        Assert.Single(rig.Log.Warnings, l => l.Contains("cannot read the leaderboard", StringComparison.Ordinal));
    }

    private (GameRig Rig, MemoryPreferenceStore Store) SignedIn()
    {
        var store = new MemoryPreferenceStore();
        store.SetInt(PreferenceKeys.LoggedON, 1);
        var log = new LineLog();
        var service = new SqliteGamesService(DatabasePath, "player", log, new UtcClock());
        services.Add(service);
        var rig = new GameRig(store, service, log: log) { Paced = true };
        rig.Settle(() => rig.Log.Has("Loggin in to Google Play Games Services"));
        return (rig, store);
    }

    private static string Text(GameRig rig, string objectName) =>
        rig.Host.Loop.Overlay.Find(objectName)?.GetComponent<Engine.Ui.TextLabel>()?.Text ?? "";

    /// <summary>Edits the database as a hostile user would, with SQL of their own.</summary>
    private void Edit(string sql)
    {
        using var connection = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={DatabasePath};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private (GameRig Rig, MemoryPreferenceStore Store) SignInFails()
    {
        var store = new MemoryPreferenceStore();
        store.SetInt(PreferenceKeys.LoggedON, 1);
        var log = new LineLog();
        var service = new SqliteGamesService(DatabasePath, "player", log, busyTimeout: TimeSpan.FromMilliseconds(200));
        services.Add(service);
        var rig = new GameRig(store, service, log: log) { Paced = true };

        rig.Settle(() => rig.Log.Has("Unable to log into Google Play Games Services"));
        Assert.True(rig.SignInButtonActive);
        Assert.Equal(0, store.GetInt(PreferenceKeys.LoggedON));
        return (rig, store);
    }

    private static void AssertRunCountedWithoutService(GameRig rig, MemoryPreferenceStore store)
    {
        Assert.Equal(1, store.GetInt(PreferenceKeys.AttemptValue));
        Assert.Equal(3, store.GetInt(PreferenceKeys.RoundValue));
        Assert.True(rig.SignInButtonActive);
        Assert.DoesNotContain(rig.Log.Lines, l => l.Contains("Success", StringComparison.Ordinal) || l.Contains("Loggin in", StringComparison.Ordinal));
    }

    private void Spoil(string damage)
    {
        if (damage == "garbage")
        {
            File.WriteAllBytes(DatabasePath, Enumerable.Range(0, 8192).Select(i => (byte)(i * 37)).ToArray());
            return;
        }

        CreateDatabase();
        using var file = File.Open(DatabasePath, FileMode.Open);
        file.SetLength(file.Length / 2 + 100);
    }

    /// <summary>A database with a player and a few scores, checkpointed so all of it is in the main file.</summary>
    private void CreateDatabase()
    {
        using (var service = new SqliteGamesService(DatabasePath, "player", new LineLog()))
        {
            service.Authenticate(_ => { });
            for (var score = 1; score <= 50; score++)
            {
                service.ReportScore(score, GPGSIds.leaderboard_highest_round, _ => { });
            }
        }

        using var connection = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={DatabasePath};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA wal_checkpoint(TRUNCATE); PRAGMA journal_mode = DELETE;";
        command.ExecuteNonQuery();
    }
}
