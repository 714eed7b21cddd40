using Dazedara.CrashWriter;
using Dazedara.Desktop.LocalGames;
using Dazedara.Desktop.Online;
using Dazedara.Reliability.Tests.Hostile;
using Dazedara.Services;
using Microsoft.Data.Sqlite;

namespace Dazedara.Reliability.Tests.Faults;

/// <summary>Reports a games service could not deliver because it was busy or unreachable are kept in order and delivered
/// later; a refusal is told once and dropped.</summary>
public sealed class UndeliveredReportsTests : IDisposable
{

    private readonly TempDirectory temp = new();

    public void Dispose() => temp.Dispose();

    private string DatabasePath => temp.Join(SqliteGamesService.DatabaseFileName);

    [Fact]
    public void ScoresReportedWhileAnotherProgramHoldsTheDatabaseReachItInOrderOnceItIsFree()
    {
        var log = new LineLog();
        using (var first = new SqliteGamesService(DatabasePath, "player", log))
        {
            Assert.True(Completion.Await(done => first.Authenticate(done)));
        }

        using var service = new SqliteGamesService(DatabasePath, "player", log, busyTimeout: TimeSpan.FromMilliseconds(200));
        using (var locker = HelperProcess.Start("lock", DatabasePath))
        {
            Assert.Equal("locked", locker.StandardOutput.ReadLine());
            Assert.False(Completion.Await(done => service.ReportScore(5, GPGSIds.leaderboard_highest_round, done)));
            Assert.False(Completion.Await(done => service.ReportScore(7, GPGSIds.leaderboard_highest_round, done)));
            locker.StandardInput.Close();
            locker.WaitForExit();
        }

        // Nothing more is asked of the service: the kept reports go on their own, then a new one after them.
        var deadline = DateTime.UtcNow + Completion.Patience;
        while (Scores().Count < 2 && DateTime.UtcNow < deadline)
        {
            Thread.Sleep(50);
        }

        Assert.Equal([5, 7], Scores());
        Assert.True(Completion.Await(done => service.ReportScore(9, GPGSIds.leaderboard_highest_round, done)));
        Assert.Equal([5, 7, 9], Scores());
    }

    public static TheoryData<int[], int[], bool> ServerAnswers => new()
    {
        // the server's answers to the score reports in turn (0: the connection is dropped), the scores it must have taken in
        // order, whether the third report is answered as taken
        { [503, 429, 0, 201, 201, 201], [5, 7, 9], true },
        { [400, 201], [7, 9], true },
        { [404, 401, 201], [9], true },
    };

    [Theory]
    [MemberData(nameof(ServerAnswers))]
    public void ReportsTheServerCouldNotTakeYetAreSentAgainInOrderAndRefusedOnesAreToldOnceAndDropped(int[] answers, int[] taken, bool thirdTaken)
    {
        var turn = -1;
        using var server = new LoopbackServer(async (request, answer) =>
        {
            if (request.Path == "/v1/players")
            {
                await LoopbackServer.Json(answer, 201, """{"playerId": "p1", "name": "Player 1234", "token": "dzt_0123456789abcdef0123456789abcdef"}""");
            }
            else if (request.Path == "/v1/me")
            {
                await LoopbackServer.Json(answer, 200, """{"playerId": "p1", "name": "Player 1234"}""");
            }
            else if (answers[Math.Min(Interlocked.Increment(ref turn), answers.Length - 1)] is var status and > 0)
            {
                await LoopbackServer.Json(answer, status, status == 201 ? """{"rank": 1}""" : """{"refused": "no"}""");
            }
        });
        var log = new LineLog();
        using var service = new OnlineGamesService(server.Address, temp.Join("account.json"), "player", log, TimeSpan.FromSeconds(5));

        Completion.Await(done => service.ReportScore(5, GPGSIds.leaderboard_highest_round, done));
        Completion.Await(done => service.ReportScore(7, GPGSIds.leaderboard_highest_round, done));
        var deadline = DateTime.UtcNow + Completion.Patience;
        while (Taken().Count + Refusals() < answers.Count(a => a is 400 or 401 or 404) + taken.Length - 1 && DateTime.UtcNow < deadline)
        {
            Thread.Sleep(50);
        }

        Assert.Equal(thirdTaken, Completion.Await(done => service.ReportScore(9, GPGSIds.leaderboard_highest_round, done)));
        Assert.Equal(taken, Taken());
        Assert.Equal(answers.Count(a => a is 400 or 401 or 404), Refusals());

        List<int> Taken() => [.. server.Requests.Where(r => r.Path.EndsWith("/scores", StringComparison.Ordinal)).Select(r => r.Body)
            .Zip(answers.Concat(Enumerable.Repeat(201, 10)), (body, status) => (body, status)).Where(p => p.status == 201)
            .Select(p => int.Parse(p.body.Split(':')[1].TrimEnd('}', ' ', '\n'), System.Globalization.CultureInfo.InvariantCulture))];

        int Refusals() => log.Warnings.Count(l => l.Contains("refused to report the score", StringComparison.Ordinal));
    }

    private List<long> Scores()
    {
        try
        {
            using var connection = new SqliteConnection($"Data Source={DatabasePath};Pooling=False;Mode=ReadOnly");
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = "SELECT score FROM scores ORDER BY id";
            using var reader = command.ExecuteReader();
            var scores = new List<long>();
            while (reader.Read())
            {
                scores.Add(reader.GetInt64(0));
            }

            return scores;
        }
        catch (SqliteException)
        {
            return [];
        }
    }
}
