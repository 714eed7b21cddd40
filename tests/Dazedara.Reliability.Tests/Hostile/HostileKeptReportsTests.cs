using System.Text;
using Dazedara.CrashWriter;
using Dazedara.Desktop.LocalGames;
using Dazedara.Desktop.Online;
using Dazedara.Services;
using Microsoft.Data.Sqlite;

namespace Dazedara.Reliability.Tests.Hostile;

/// <summary>The online client's kept reports when the games database is damaged, planted with rows of every wrong kind,
/// huge, or held by another program, and when the server answers nonsense: each failure is one line, and no report the game
/// made is lost while the game runs.</summary>
public sealed class HostileKeptReportsTests : IDisposable
{
    private const string Token = "dzt_0123456789abcdef0123456789abcdef";

    private readonly TempDirectory temp = new();
    private readonly SemaphoreSlim reports = new(0);
    private volatile int status = 200;

    public void Dispose()
    {
        reports.Dispose();
        temp.Dispose();
    }

    private string DatabasePath => temp.Join(SqliteGamesService.DatabaseFileName);

    [Fact]
    public void PlantedRowsAreToldAndRemovedAndTheGamesOwnGoInOrderWhateverElseTheTableHolds()
    {
        using var server = new LoopbackServer(Answer);
        using (var first = Start(server, new LineLog()))
        {
            // Makes the table; the server answers, so nothing is left in it.
            Assert.True(Completion.Await(done => first.Authenticate(done)));
        }

        var mine = server.Address.ToString();
        Plant([
            // rows for another server, many of them, are read by neither start nor report here
            .. Enumerable.Range(0, 20_000).Select(n => ("http://127.0.0.2/", "score", GPGSIds.leaderboard_highest_round, (object)Body($$"""{"score":{{n}}}"""))),
            (mine, "score", GPGSIds.leaderboard_highest_round, Body("""{"score":7}""")),
            (mine, "score", "elsewhere", Body("""{"score":8}""")),
            (mine, "delete", GPGSIds.leaderboard_highest_round, Body("{}")),
            (mine, "achievement", GPGSIds.achievement_completed_round_100, "a text, not bytes"),
            (mine, "achievement", GPGSIds.achievement_completed_round_100, new byte[9 << 20]),
            (mine, "achievement", GPGSIds.achievement_completed_round_200, Body("""{"progress":100}"""))]);

        var log = new LineLog();
        using (var next = Start(server, log))
        {
            Assert.True(Completion.Await(done => next.Authenticate(done)));
        }

        Assert.Equal(
            [$"/v1/leaderboards/{GPGSIds.leaderboard_highest_round}/scores {{\"score\":7}}", $"/v1/achievements/{GPGSIds.achievement_completed_round_200} {{\"progress\":100}}"],
            server.Requests.Where(r => r.Method == "POST" && r.Path != "/v1/players").Select(r => r.Path + " " + r.Body));
        Assert.Equal(4, log.Warnings.Count(l => l.Contains("is not one this game makes; it is removed", StringComparison.Ordinal)));
        Assert.Equal(20_000, Count("server <> $mine", mine));
        Assert.Equal(0, Count("server = $mine", mine));
    }

    [Fact]
    public void AReportMadeWhileAnotherProgramHoldsTheDatabaseWaitsInMemoryAndIsKeptThereOnceItIsFree()
    {
        using var server = new LoopbackServer(Answer);
        using (var first = Start(server, new LineLog()))
        {
            Assert.True(Completion.Await(done => first.Authenticate(done)));
        }

        status = 503;
        var log = new LineLog();
        using (var busy = HelperProcess.Start("lock", DatabasePath))
        {
            Assert.Equal("locked", busy.StandardOutput.ReadLine());
            using var game = Start(server, log);
            Assert.False(Completion.Await(done => game.ReportProgress(GPGSIds.achievement_completed_round_100, 100, done)));
            Assert.Contains(log.Warnings, l => l.Contains("cannot keep the report for later", StringComparison.Ordinal) && l.Contains("locked", StringComparison.Ordinal));
            Assert.True(reports.Wait(Completion.Patience));
            busy.StandardInput.Close();
            busy.WaitForExit();

            // The next try keeps the report in the database before it sends it again; the game quits with the server still busy.
            Assert.True(reports.Wait(Completion.Patience), "The waiting report was not sent again.");
        }

        Assert.Equal(1, Count("1 = 1", ""));
        status = 200;
        using (var next = Start(server, new LineLog()))
        {
            Assert.True(reports.Wait(Completion.Patience), "The kept report was not sent at the next start.");
            Assert.True(Completion.Await(done => next.Authenticate(done)));
        }

        Assert.Equal(0, Count("1 = 1", ""));
    }

    [Fact]
    public void PastTheReportsHeldInMemoryNewOnesWaitInTheDatabaseAndAllGoInOrderWithTheirCompletions()
    {
        using var server = new LoopbackServer(Answer);
        using var service = Start(server, new LineLog());
        status = 503;
        // More than the 256 reports the client holds in memory.
        const int made = 260;
        for (var score = 1; score <= made; score++)
        {
            var reported = score;
            Assert.False(Completion.Await(done => service.ReportScore(reported, GPGSIds.leaderboard_highest_round, done)));
        }

        status = 200;
        Assert.True(Completion.Await(done => service.ReportScore(made + 1, GPGSIds.leaderboard_highest_round, done)));

        var taken = server.Requests.Where(r => r.Path.EndsWith("/scores", StringComparison.Ordinal))
            .Select(r => System.Text.Json.JsonDocument.Parse(r.Body).RootElement.GetProperty("score").GetInt32()).Distinct();
        Assert.Equal(Enumerable.Range(1, made + 1), taken);
        Assert.Equal(0, Count("1 = 1", ""));
    }

    [Fact]
    public void ATableOfAnotherShapeCostsALineAndTheReportStillGoes()
    {
        using (var connection = Open())
        {
            Execute(connection, "PRAGMA application_id = 1147239013; PRAGMA user_version = 3; " +
                "CREATE TABLE players (id INTEGER PRIMARY KEY, name TEXT NOT NULL UNIQUE, created_ms INTEGER NOT NULL); " +
                "CREATE TABLE undelivered_reports (what TEXT)");
        }

        using var server = new LoopbackServer(Answer);
        var log = new LineLog();
        using var service = Start(server, log);

        Assert.True(Completion.Await(done => service.ReportScore(12, GPGSIds.leaderboard_highest_round, done)));
        Assert.Contains(log.Warnings, l => l.Contains("cannot keep the report for later", StringComparison.Ordinal) && l.Contains("no such column", StringComparison.Ordinal));
        Assert.Single(server.Requests, r => r.Path.EndsWith("/scores", StringComparison.Ordinal));
    }

    public static TheoryData<string, bool> ReportAnswers => new()
    {
        // how the server answers a report, whether the report is still kept afterwards
        { "an answer that is not JSON", false },
        { "a redirect", false },
        { "a server error", false },
        { "a refusal without a body", false },
        { "a sign-up answered with nonsense", true },
        { "a sign-up answered with a token holding CR-LF", true },
        { "a connection dropped mid-answer", true },
    };

    [Theory]
    [MemberData(nameof(ReportAnswers))]
    public void EachAnswerToAReportEndsInItsCompletionAndOnlyAnAnswerFromTheServerEndsItsKeeping(string answer, bool kept)
    {
        using var server = new LoopbackServer(async (request, to) =>
        {
            switch (request.Path, answer)
            {
                case ("/v1/players", "a sign-up answered with nonsense"):
                    await LoopbackServer.Json(to, 201, "{\"playerId\": ");
                    break;
                case ("/v1/players", "a sign-up answered with a token holding CR-LF"):
                    await LoopbackServer.Json(to, 201, """{"playerId": "p1", "name": "Player 0001", "token": "dzt_a\r\nX-Evil: 1"}""");
                    break;
                case ("/v1/players", _):
                case ("/v1/me", _):
                    await Answer(request, to);
                    break;
                case (_, "an answer that is not JSON"):
                    await LoopbackServer.Raw(to, 200, Encoding.ASCII.GetBytes("<html>"), "text/html");
                    break;
                case (_, "a redirect"):
                    await LoopbackServer.Raw(to, 302, [], "text/plain", "Location: file:///etc/passwd\r\n");
                    break;
                case (_, "a server error"):
                    await LoopbackServer.Json(to, 500, """{"refused": "\u001b[31mboom"}""");
                    break;
                case (_, "a refusal without a body"):
                    await LoopbackServer.Raw(to, 400, [], "text/plain");
                    break;
                default:
                    await to.WriteAsync(Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\nContent-Length: 100\r\n\r\n{\"id\""));
                    break;
            }
        });
        var log = new LineLog();
        using var service = Start(server, log);

        Assert.False(Completion.Await(done => service.ReportProgress(GPGSIds.achievement_completed_round_100, 100, done)) && kept);

        Assert.Equal(kept ? 1 : 0, Count("1 = 1", ""));
        Assert.All(log.Warnings, l => Assert.StartsWith("Games service: ", l, StringComparison.Ordinal));
        Assert.All(log.Warnings, l => Assert.DoesNotContain(l, c => char.IsControl(c)));
    }

    private OnlineGamesService Start(LoopbackServer server, LineLog log) =>
        new(server.Address, temp.Join("account.json"), "Player 0001", log, TimeSpan.FromSeconds(5), reportsDatabase: DatabasePath);

    private async Task Answer(LoopbackRequest request, Stream to)
    {
        switch (request.Path)
        {
            case "/v1/players":
                await LoopbackServer.Json(to, 201, $$"""{"playerId": "p1", "name": "Player 0001", "token": "{{Token}}"}""");
                break;
            case "/v1/me":
                await LoopbackServer.Json(to, 200, """{"playerId": "p1", "name": "Player 0001"}""");
                break;
            default:
                reports.Release();
                await LoopbackServer.Json(to, status, status == 200 ? """{"unlocked": true}""" : """{"refused": "busy"}""");
                break;
        }
    }

    private static byte[] Body(string json) => Encoding.UTF8.GetBytes(json);

    private SqliteConnection Open()
    {
        var connection = new SqliteConnection($"Data Source={DatabasePath};Pooling=False");
        connection.Open();
        return connection;
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private void Plant((string Server, string Kind, string Target, object Body)[] rows)
    {
        using var connection = Open();
        using var transaction = connection.BeginTransaction();
        using var command = connection.CreateCommand();
        command.CommandText = "INSERT INTO undelivered_reports (server, kind, target, body, made_ms) VALUES ($server, $kind, $target, $body, 0)";
        var parameters = new[] { "$server", "$kind", "$target", "$body" }.Select(name => command.Parameters.Add(name, SqliteType.Blob)).ToArray();
        foreach (var (server, kind, target, body) in rows)
        {
            parameters[0].Value = server;
            parameters[1].Value = kind;
            parameters[2].Value = target;
            parameters[3].Value = body;
            command.ExecuteNonQuery();
        }

        transaction.Commit();
    }

    private long Count(string where, string mine)
    {
        using var connection = Open();
        using var command = connection.CreateCommand();
        command.CommandText = $"SELECT count(*) FROM undelivered_reports WHERE {where}";
        command.Parameters.AddWithValue("$mine", mine);
        return (long)command.ExecuteScalar()!;
    }
}
