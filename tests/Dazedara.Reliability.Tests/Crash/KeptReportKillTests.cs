using Dazedara.CrashWriter;
using Dazedara.Desktop.LocalGames;
using Dazedara.Desktop.Online;
using Dazedara.Reliability.Tests.Hostile;
using Microsoft.Data.Sqlite;

namespace Dazedara.Reliability.Tests.Crash;

/// <summary>The online client keeps each report in the games database before it sends it; a kill before the server has
/// answered loses nothing, and the report goes at the next start without the game asking for anything.</summary>
public sealed class KeptReportKillTests : IDisposable
{
    private const string Token = "dzt_0123456789abcdef0123456789abcdef";

    private readonly TempDirectory temp = new();
    private readonly TaskCompletionSource release = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly ManualResetEventSlim held = new();
    private readonly SemaphoreSlim achievements = new(0);
    private volatile string? holdAt;

    public void Dispose()
    {
        release.TrySetResult();
        held.Dispose();
        achievements.Dispose();
        temp.Dispose();
    }

    [Theory]
    // killed while the account is made: the report is kept and was never sent, so it is sent once
    [InlineData("/v1/players", 1)]
    // killed with the report sent and not yet answered: it is sent again, which the server takes as it took the first
    [InlineData("/v1/achievements/", 2)]
    public void AReportKilledBeforeTheServerAnsweredGoesAtTheNextStartAndOnlyThen(string killedAt, int sent)
    {
        using var server = new LoopbackServer(Answer);
        holdAt = killedAt;
        using (var game = HelperProcess.Start("online-report", server.Address.ToString(), temp.Path))
        {
            Assert.Equal("reported", game.StandardOutput.ReadLine());
            Assert.True(held.Wait(Completion.Patience), "The held request never reached the server.");
            game.Kill();
            game.WaitForExit();
        }

        holdAt = null;
        using (var next = Start(server))
        {
            // Nothing is asked of the service: the kept report goes on its own.
            Assert.True(achievements.Wait(Completion.Patience), "The kept report was not sent at the next start.");

            Assert.True(Completion.Await(done => next.Authenticate(done)));
        }

        // The start after that has nothing left to send: its sign-in follows whatever it would have sent.
        using (var third = Start(server))
        {
            Assert.True(Completion.Await(done => third.Authenticate(done)));
        }

        Assert.Equal(sent, server.Requests.Count(r => r.Path.StartsWith("/v1/achievements/", StringComparison.Ordinal)));
        Assert.Equal(0, KeptRows());
    }

    private OnlineGamesService Start(LoopbackServer server) =>
        new(server.Address, temp.Join("account.json"), "Player 0001", new LineLog(), TimeSpan.FromSeconds(10),
            reportsDatabase: temp.Join(SqliteGamesService.DatabaseFileName));

    private async Task Answer(LoopbackRequest request, Stream to)
    {
        if (holdAt is { } at && request.Path.StartsWith(at, StringComparison.Ordinal))
        {
            held.Set();
            await release.Task;
            return;
        }

        if (request.Path.StartsWith("/v1/achievements/", StringComparison.Ordinal))
        {
            achievements.Release();
        }

        await (request.Path switch
        {
            "/v1/players" => LoopbackServer.Json(to, 201, $$"""{"playerId": "p1", "name": "Player 0001", "token": "{{Token}}"}"""),
            "/v1/me" => LoopbackServer.Json(to, 200, """{"playerId": "p1", "name": "Player 0001"}"""),
            _ => LoopbackServer.Json(to, 200, """{"id": "a", "unlocked": true, "unlockedMs": 1}"""),
        });
    }

    private long KeptRows()
    {
        using var connection = new SqliteConnection($"Data Source={temp.Join(SqliteGamesService.DatabaseFileName)};Pooling=False;Mode=ReadOnly");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT count(*) FROM undelivered_reports";
        return (long)command.ExecuteScalar()!;
    }
}
