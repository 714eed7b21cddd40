using Dazedara.Desktop.LocalGames;
using Dazedara.Desktop.Tests.Platform;
using Dazedara.Services;
using Microsoft.Data.Sqlite;

namespace Dazedara.Desktop.Tests.LocalGames;

public sealed class SqliteGamesServiceTests : IDisposable
{
    private readonly TempDirectory temp = new();
    private readonly SettableTime time = new();
    private readonly List<SqliteGamesService> services = [];

    public void Dispose()
    {
        foreach (var service in services)
        {
            service.Dispose();
        }

        SqliteConnection.ClearAllPools();
        temp.Dispose();
    }

    private string DatabasePath => temp.Join("data", "dazedara", SqliteGamesService.DatabaseFileName);

    private (SqliteGamesService Service, FrameLoopFixture Game) Open(string player, string? path = null, TimeSpan? busy = null)
    {
        var log = new Engine.Headless.RecordingLog();
        var service = new SqliteGamesService(path ?? DatabasePath, player, log, time, busy);
        services.Add(service);
        var game = new FrameLoopFixture(service, log: log);
        service.Attach(game.Services);
        return (service, game);
    }

    private static bool Ask(FrameLoopFixture game, Action<Action<bool>> request)
    {
        bool? answer = null;
        request(ok => answer = ok);
        game.StepUntil(() => answer is not null);
        return answer!.Value;
    }

    private static bool SignIn(FrameLoopFixture game) => Ask(game, done =>
    {
        game.Services.Games.Activate();
        game.Services.Games.Authenticate(done);
    });

    private static bool Score(FrameLoopFixture game, long score) =>
        Ask(game, done => game.Services.Games.ReportScore(score, GPGSIds.leaderboard_highest_round, done));

    private static bool Achieve(FrameLoopFixture game, string id, double progress) =>
        Ask(game, done => game.Services.Games.ReportProgress(id, progress, done));

    [Fact]
    public void CompletionsComeFromTheWorkerAndRunOnlyOnTheFrameLoop()
    {
        var (service, game) = Open("ann");
        var frameLoop = Environment.CurrentManagedThreadId;
        var answers = new List<(bool Ok, int Thread)>();
        var workerThread = 0;
        using var answered = new ManualResetEventSlim();

        game.Services.Games.Authenticate(ok => answers.Add((ok, Environment.CurrentManagedThreadId)));
        service.ReportScore(3, GPGSIds.leaderboard_highest_round, _ =>
        {
            workerThread = Environment.CurrentManagedThreadId;
            answered.Set();
        });

        Assert.True(answered.Wait(TimeSpan.FromSeconds(20)));
        Assert.NotEqual(frameLoop, workerThread);
        Assert.Empty(answers);
        game.Step();
        Assert.Equal([(true, frameLoop)], answers);
    }

    [Fact]
    public void ScoresAndPlayersOutliveTheServiceInAWalDatabase()
    {
        var (first, game) = Open("ann");
        Assert.True(SignIn(game));
        Assert.True(Score(game, 12));
        first.Dispose();

        var (_, again) = Open("ann");
        Assert.True(SignIn(again));
        again.Services.Games.ShowLeaderboard();
        again.StepUntil(() => again.Overlay.Find("Row1Name") is not null);

        Assert.Equal("ann", again.Text("Row1Name"));
        Assert.Equal("Round 12", again.Text("Row1Round"));
        using var check = new SqliteConnection($"Data Source={DatabasePath};Pooling=False");
        check.Open();
        using var command = check.CreateCommand();
        command.CommandText = "PRAGMA journal_mode; ";
        Assert.Equal("wal", command.ExecuteScalar());
        command.CommandText = "SELECT COUNT(*) FROM players";
        Assert.Equal(1L, command.ExecuteScalar());
    }

    [Fact]
    public void TheLeaderboardListsEachPlayersBestOnceRankedNewestFirstAmongEqualsAndMarksTheOwn()
    {
        var (_, ann) = Open("ann");
        var (_, bob) = Open("bob");
        Assert.True(SignIn(ann));
        Assert.True(SignIn(bob));
        time.Day(1);
        Assert.True(Score(ann, 12));
        time.Day(2);
        Assert.True(Score(ann, 30));
        time.Day(3);
        Assert.True(Score(bob, 30));
        time.Day(4);
        Assert.True(Score(bob, 5));

        ann.Services.Games.ShowLeaderboard();
        ann.StepUntil(() => ann.Overlay.Find("Row2Name") is not null);

        string[] rows = [.. Enumerable.Range(1, 2).Select(r => $"{ann.Text($"Row{r}Rank")} {ann.Text($"Row{r}Name")} {ann.Text($"Row{r}Round")} {ann.Text($"Row{r}Date")}")];
        Assert.Equal(["#1 bob Round 30 2025-03-03", "#2 ann Round 30 2025-03-02"], rows);
        Assert.Null(ann.Overlay.Find("Row3Name"));
        Assert.Equal("your best", ann.Text("Row2Mark"));
        Assert.Null(ann.Overlay.Find("Row1Mark"));
    }

    [Fact]
    public void ARenamedPlayerKeepsTheirScoresUnderTheNewNameOrTakesTheRowOfAnEarlierPlayerOfThatName()
    {
        var (_, bob) = Open("bob");
        Assert.True(Score(bob, 7));
        var (service, game) = Open("Player 0001");
        time.Day(1);
        Assert.True(Score(game, 12));

        Assert.True(Ask(game, done => service.Rename("Ann", done)));
        Assert.Equal(["#1 Ann Round 12 (you)", "#2 bob Round 7"], Board(service, game));
        // A name an earlier player on this computer had is that player's row, with its scores; the renamed row keeps its own.
        Assert.True(Ask(game, done => service.Rename("bob", done)));
        Assert.True(Score(game, 9));
        Assert.Equal(["#1 Ann Round 12", "#2 bob Round 9 (you)"], Board(service, game));
    }

    private static List<string> Board(SqliteGamesService service, FrameLoopFixture game)
    {
        if (service.Screen.IsOpen)
        {
            game.Press("Close");
        }

        game.Services.Games.ShowLeaderboard();
        game.StepUntil(() => service.Screen.IsOpen);
        return [.. Enumerable.Range(1, 2).Select(r => $"{game.Text($"Row{r}Rank")} {game.Text($"Row{r}Name")} {game.Text($"Row{r}Round")}"
            + (game.Overlay.Find($"Row{r}Mark") is null ? "" : " (you)"))];
    }

    [Fact]
    public void TheAchievementScreenShowsEachAchievementLockedOrUnlockedWithItsFirstDate()
    {
        var (service, game) = Open("ann");
        Assert.True(SignIn(game));
        time.Day(5);
        Assert.True(Achieve(game, GPGSIds.achievement_completed_round_100, 100.0));
        time.Day(9);
        Assert.True(Achieve(game, GPGSIds.achievement_completed_round_100, 100.0));
        Assert.True(Achieve(game, GPGSIds.achievement_completed_round_200, 40.0));

        game.Services.Games.ShowAchievements();
        game.StepUntil(() => service.Screen.IsOpen);

        Assert.Equal("Achievements", game.Text("Title"));
        Assert.Equal("Unlocked 2025-03-05", game.Text(GPGSIds.achievement_completed_round_100 + "State"));
        Assert.Equal("Locked", game.Text(GPGSIds.achievement_completed_round_200 + "State"));
        Assert.Equal("Locked", game.Text(GPGSIds.achievement_completed_round_300 + "State"));

        game.Press("Close");
        Assert.False(service.Screen.IsOpen);
        game.Step();
        Assert.Null(game.Overlay.Find("Title"));
    }

    [Fact]
    public void ADatabaseThatCannotBeOpenedFailsSignInAndScoresWithALine()
    {
        var path = Path.Join(temp.Blocker(), SqliteGamesService.DatabaseFileName);
        var (_, game) = Open("ann", path);

        Assert.False(SignIn(game));
        Assert.False(Score(game, 4));
        game.Step();

        Assert.NotEmpty(game.Log.Warnings);
        Assert.All(game.Log.Warnings, line => Assert.Contains(path, line, StringComparison.Ordinal));
    }

    [Fact]
    public void AScoreIsRecordedForTheComputersUserBeforeAnySignInAndRefusedWhileAnotherWriterHoldsTheDatabase()
    {
        var (_, game) = Open("ann", busy: TimeSpan.FromMilliseconds(50));
        Assert.True(Score(game, 4));
        Assert.True(SignIn(game));

        using (var other = new SqliteConnection($"Data Source={DatabasePath};Pooling=False"))
        {
            other.Open();
            using var hold = other.CreateCommand();
            hold.CommandText = "BEGIN IMMEDIATE";
            hold.ExecuteNonQuery();

            Assert.False(Score(game, 5));
        }

        Assert.True(Score(game, 6));
    }

    private sealed class SettableTime : TimeProvider
    {
        private DateTimeOffset now = new(2025, 3, 1, 12, 0, 0, TimeSpan.Zero);

        public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;

        public void Day(int day) => now = new DateTimeOffset(2025, 3, day, 12, 0, 0, TimeSpan.Zero);

        public override DateTimeOffset GetUtcNow() => now;
    }
}
