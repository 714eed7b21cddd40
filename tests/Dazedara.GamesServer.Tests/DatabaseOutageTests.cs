using System.Net;
using System.Text.Json;
using Dazedara.GamesServer.Api;
using Dazedara.GamesServer.Tests.Support;
using Npgsql;

namespace Dazedara.GamesServer.Tests;

/// <summary>A database that goes away gives refusals that say to come back, never a guessed answer, and the server recovers by itself.</summary>
public sealed class DatabaseOutageTests
{
    private static readonly string Scores = RunningServer.Scores(GameIdentifiers.Leaderboards[0]);

    [Fact]
    public async Task WhileTheDatabaseIsUnreachableRequestsAreRefusedAsUnavailableAndAfterwardsServedAgain()
    {
        // The test's own database is closed, not the cluster, which the tests running beside it share.
        var cluster = PostgresCluster.Shared;
        var database = await cluster.NewDatabaseAsync();
        await using var server = await RunningServer.StartAsync(Backend.Postgres, database);
        var alice = await server.SignUpAsync("alice");
        var bob = await server.SignUpAsync("bob");
        await server.JsonAsync(HttpMethod.Post, Scores, alice, new { score = 5 });

        await cluster.SetReachableAsync(database, open: false);
        foreach (var (method, path, token, body) in (IEnumerable<(HttpMethod, string, string?, object?)>)
            [(HttpMethod.Post, Scores, alice, new { score = 6 }), (HttpMethod.Get, RunningServer.Board, bob, null), (HttpMethod.Post, "v1/players", null, new { name = "carol" })])
        {
            using var answer = await server.SendAsync(method, path, token, body);
            Assert.Equal(HttpStatusCode.ServiceUnavailable, answer.StatusCode);
            Assert.Equal(TimeSpan.FromSeconds(1), answer.Headers.RetryAfter?.Delta);
            var refusal = JsonDocument.Parse(await answer.Content.ReadAsStringAsync()).RootElement.GetProperty("refused").GetString();
            Assert.Equal("the database is unavailable, try again", refusal);
        }

        await cluster.SetReachableAsync(database, open: true);
        HttpStatusCode status = default;
        for (var attempt = 0; attempt < 50 && status != HttpStatusCode.OK; attempt++)
        {
            using var answer = await server.SendAsync(HttpMethod.Post, Scores, alice, new { score = 7 });
            status = answer.StatusCode;
            Assert.Contains(status, (HttpStatusCode[])[HttpStatusCode.OK, HttpStatusCode.ServiceUnavailable]);
            await Task.Delay(status == HttpStatusCode.OK ? 0 : 100);
        }

        var board = await server.JsonAsync(HttpMethod.Get, RunningServer.Board, alice);
        Assert.Equal(7, board.GetProperty("you").GetProperty("score").GetInt64());
        Assert.DoesNotContain(server.Logs.Lines, line => line.Contains(alice[(alice.IndexOf('.', StringComparison.Ordinal) + 1)..], StringComparison.Ordinal));
    }

    [Fact]
    public async Task WhileTheDatabaseStallsRequestsEndAt503WithinTheirTimeOutAndLivenessKeepsAnswering()
    {
        var database = new NpgsqlConnectionStringBuilder(await PostgresCluster.Shared.NewDatabaseAsync());
        await using var proxy = new StallingProxy(new IPEndPoint(IPAddress.Loopback, database.Port));
        database.Port = proxy.Port;
        await using var server = await RunningServer.StartAsync(Backend.Postgres, database.ConnectionString,
            new Dictionary<string, string> { ["CommandTimeoutSeconds"] = "1", ["DatabasePoolSize"] = "4" });
        var alice = await server.SignUpAsync("alice");
        await server.JsonAsync(HttpMethod.Post, Scores, alice, new { score = 5 });

        proxy.Stall();
        var stalled = Enumerable.Range(0, 40).Select(async i =>
        {
            using var answer = i % 2 == 0
                ? await server.SendAsync(HttpMethod.Post, Scores, alice, new { score = 6 + i })
                : await server.SendAsync(HttpMethod.Get, RunningServer.Board, alice);
            return (answer.StatusCode, answer.Headers.RetryAfter?.Delta);
        }).ToList();
        for (var i = 0; i < 5; i++)
        {
            var live = await server.JsonAsync(HttpMethod.Get, "health/live", null);
            Assert.Equal("live", live.GetProperty("status").GetString());
        }

        Assert.All(await Task.WhenAll(stalled), answer => Assert.Equal((HttpStatusCode.ServiceUnavailable, TimeSpan.FromSeconds(1)), answer));
        using (var ready = await server.SendAsync(HttpMethod.Get, "health/ready", null))
        {
            Assert.Equal(HttpStatusCode.ServiceUnavailable, ready.StatusCode);
        }

        proxy.Resume();
        HttpStatusCode status = default;
        for (var attempt = 0; attempt < 50 && status != HttpStatusCode.OK; attempt++)
        {
            using var answer = await server.SendAsync(HttpMethod.Post, Scores, alice, new { score = 100 });
            status = answer.StatusCode;
            await Task.Delay(status == HttpStatusCode.OK ? 0 : 100);
        }

        var board = await server.JsonAsync(HttpMethod.Get, RunningServer.Board, alice);
        Assert.Equal(100, board.GetProperty("you").GetProperty("score").GetInt64());
    }
}
