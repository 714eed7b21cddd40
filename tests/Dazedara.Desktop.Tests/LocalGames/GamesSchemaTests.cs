/*
 * Checks what the games service does with a database file that already exists: one from the first
 * release, the same file opened by two games at once, and one marked with a later version.
 * FirstReleaseDatabase builds the old file and reads back its rows and version mark, while Open
 * and Ask play the game's side through a frame loop. The services are disposed before the file is
 * inspected, so that no work of theirs is still under way.
 */
using Dazedara.Desktop.LocalGames;
using Dazedara.Desktop.Tests.Platform;
using Dazedara.Services;
using Microsoft.Data.Sqlite;

namespace Dazedara.Desktop.Tests.LocalGames;

/// <summary>The games database carries its version; a file of the first release is upgraded in place with nothing lost.</summary>
public sealed class GamesSchemaTests : IDisposable
{
    private readonly TempDirectory temp = new();
    private readonly List<SqliteGamesService> services = [];

    public void Dispose()
    {
        // The order matters: services stop first, then the pooled connections that still hold the
        // file open are closed, and only then is the folder deleted.
        services.ForEach(s => s.Dispose());
        SqliteConnection.ClearAllPools();
        temp.Dispose();
    }

    private string DatabasePath => temp.Join("data", SqliteGamesService.DatabaseFileName);

    /// <summary>
    /// The service and the frame loop share one log, so warnings from either are found in game.Log.
    /// Attach comes last because it needs the services that the fixture creates.
    /// </summary>
    private FrameLoopFixture Open(string player)
    {
        var log = new Engine.Headless.RecordingLog();
        var service = new SqliteGamesService(DatabasePath, player, log, new UtcClock());
        services.Add(service);
        var game = new FrameLoopFixture(service, log: log);
        service.Attach(game.Services);
        return game;
    }

    /// <summary>
    /// Sends a request and steps frames until its callback has run, since answers are delivered on
    /// the frame loop. The nullable tells "no answer yet" from an answer of false.
    /// </summary>
    private static bool Ask(FrameLoopFixture game, Action<Action<bool>> request)
    {
        bool? answer = null;
        request(ok => answer = ok);
        game.StepUntil(() => answer is not null);
        return answer!.Value;
    }

    [Fact]
    public void AFirstReleaseDatabaseIsUpgradedInPlaceKeepingEveryPlayerScoreAndAchievement()
    {
        FirstReleaseDatabase.Create(DatabasePath);
        var before = FirstReleaseDatabase.Rows(DatabasePath);
        // SQLite reports zero for both marks when they were never set, which is how a first
        // release file is told from an upgraded one.
        Assert.Equal((0L, 0L), FirstReleaseDatabase.Mark(DatabasePath));

        var ann = Open("ann");
        Assert.True(Ask(ann, done => ann.Services.Games.Authenticate(done)));
        ann.Services.Games.ShowLeaderboard();
        ann.StepUntil(() => ann.Overlay.Find("Row1Name") is not null);
        Assert.Equal("ann", ann.Text("Row1Name"));
        Assert.Equal("Round 100", ann.Text("Row1Round"));
        Assert.Equal("your best", ann.Text("Row1Mark"));
        ann.Services.Games.ShowAchievements();
        ann.StepUntil(() => ann.Overlay.Find(GPGSIds.achievement_completed_round_100 + "State") is not null);
        Assert.Equal("Unlocked 2025-03-03", ann.Text(GPGSIds.achievement_completed_round_100 + "State"));
        // A score written after the upgrade shows that the new schema takes writes as well as
        // keeping what was there.
        Assert.True(Ask(ann, done => ann.Services.Games.ReportScore(7, GPGSIds.leaderboard_highest_round, done)));
        // Dispose of this class runs over the same list again, so the service has to accept being
        // disposed twice.
        services.ForEach(s => s.Dispose());

        Assert.Equal((GamesSchema.ApplicationId, GamesSchema.Version), FirstReleaseDatabase.Mark(DatabasePath));
        var after = FirstReleaseDatabase.Rows(DatabasePath);
        // The old rows must come first and unchanged; what follows them is what this test added.
        Assert.Equal(before, after[..before.Length]);
        // The space after the 7 keeps a score such as 70 from matching.
        Assert.Single(after, row => row.StartsWith("score 4 1 7 ", StringComparison.Ordinal));
        Assert.Empty(ann.Log.Warnings);
    }

    [Fact]
    public void TwoGamesOpeningAFirstReleaseDatabaseAtOnceUpgradeItOnce()
    {
        FirstReleaseDatabase.Create(DatabasePath);
        var before = FirstReleaseDatabase.Rows(DatabasePath);
        var ann = Open("ann");
        var bob = Open("bob");
        bool? annIn = null, bobIn = null;

        // Both requests go out before either loop is stepped, so the two services can meet the old
        // file at the same time.
        ann.Services.Games.Authenticate(ok => annIn = ok);
        bob.Services.Games.Authenticate(ok => bobIn = ok);
        ann.StepUntil(() => annIn is not null);
        bob.StepUntil(() => bobIn is not null);

        Assert.True(annIn);
        Assert.True(bobIn);
        services.ForEach(s => s.Dispose());
        Assert.Equal((GamesSchema.ApplicationId, GamesSchema.Version), FirstReleaseDatabase.Mark(DatabasePath));
        // Equal rows show that the second service did not upgrade again and duplicate anything.
        Assert.Equal(before, FirstReleaseDatabase.Rows(DatabasePath));
    }

    [Fact]
    public void ADatabaseOfALaterVersionIsLeftByteForByteAndSignInFailsWithALine()
    {
        FirstReleaseDatabase.Create(DatabasePath);
        using (var connection = new SqliteConnection($"Data Source={DatabasePath};Pooling=False"))
        {
            connection.Open();
            using var command = connection.CreateCommand();
            // The checkpoint moves everything from the write-ahead log into the main file, and the
            // DELETE journal mode does away with the log, so comparing one file's bytes covers the
            // whole database. The version is then set one above the one this program knows.
            command.CommandText = $"PRAGMA wal_checkpoint(TRUNCATE); PRAGMA journal_mode = DELETE; PRAGMA application_id = {GamesSchema.ApplicationId}; PRAGMA user_version = {GamesSchema.Version + 1};";
            command.ExecuteNonQuery();
        }

        // Read before the service is opened, so that any write by it would show in the comparison.
        var bytes = File.ReadAllBytes(DatabasePath);
        var game = Open("ann");

        Assert.False(Ask(game, done => game.Services.Games.Authenticate(done)));
        Assert.False(Ask(game, done => game.Services.Games.ReportScore(5, GPGSIds.leaderboard_highest_round, done)));
        services.ForEach(s => s.Dispose());
        // One more frame gives work still queued for the loop its turn before the log is read.
        game.Step();

        Assert.Equal(bytes, File.ReadAllBytes(DatabasePath));
        Assert.Contains(game.Log.Warnings, line => line.Contains("newer version", StringComparison.Ordinal));
    }
}
