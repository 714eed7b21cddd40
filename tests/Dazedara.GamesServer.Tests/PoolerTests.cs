using System.Net;
using Dazedara.GamesServer.Api;
using Dazedara.GamesServer.Tests.Support;
using Npgsql;

namespace Dazedara.GamesServer.Tests;

/// <summary>Instances run through PgBouncer pooling by transaction: many of them share a few database connections without a refusal.</summary>
public sealed class PoolerTests
{
    [Fact]
    public async Task FourInstancesShareFourDatabaseConnectionsThroughThePoolerWithoutARefusal()
    {
        const int ServerConnections = 4;
        using var pooler = Pooler.Start(PostgresCluster.Shared, ServerConnections);
        var direct = await PostgresCluster.Shared.NewDatabaseAsync();
        var database = new NpgsqlConnectionStringBuilder(pooler.Connection) { Database = new NpgsqlConnectionStringBuilder(direct).Database }.ConnectionString;

        var servers = new List<RunningServer>();
        try
        {
            for (var i = 0; i < 4; i++)
            {
                servers.Add(await RunningServer.StartAsync(Backend.Postgres, database, new Dictionary<string, string> { ["DatabasePoolSize"] = "8" }));
            }

            var tokens = new List<string>();
            for (var i = 0; i < 16; i++)
            {
                tokens.Add(await servers[i % 4].SignUpAsync($"p{i}"));
            }

            var statuses = new List<HttpStatusCode>();
            await Parallel.ForAsync(0, 400, new ParallelOptions { MaxDegreeOfParallelism = 64 }, async (i, _) =>
            {
                using var answer = i % 5 == 0
                    ? await servers[i % 4].SendAsync(HttpMethod.Get, RunningServer.Board, tokens[i % 16])
                    : await servers[i % 4].SendAsync(HttpMethod.Post, RunningServer.Scores(GameIdentifiers.Leaderboards[0]), tokens[i % 16], new { score = 1 + i });
                lock (statuses)
                {
                    statuses.Add(answer.StatusCode);
                }
            });

            Assert.All(statuses, s => Assert.Equal(HttpStatusCode.OK, s));
            var held = await Database.QueryAsync(Backend.Postgres, direct,
                "SELECT COUNT(*) FROM pg_stat_activity WHERE datname = current_database() AND pid <> pg_backend_pid()", r => r.GetInt64(0));
            Assert.InRange(held[0], 1, ServerConnections);
            var board = await servers[0].JsonAsync(HttpMethod.Get, RunningServer.Board + "?top=1", tokens[0]);
            Assert.Equal(400, board.GetProperty("top")[0].GetProperty("score").GetInt64());
        }
        finally
        {
            foreach (var server in servers)
            {
                await server.DisposeAsync();
            }
        }
    }
}
