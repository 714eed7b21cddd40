using Dazedara.GamesServer.Api;
using Dazedara.GamesServer.Storage;
using Dazedara.GamesServer.Tests.Support;
using Microsoft.Extensions.DependencyInjection;

namespace Dazedara.GamesServer.Tests;

/// <summary>The place the server gives each player is one more than the players with a higher best, however the bests were reached.</summary>
public sealed class RankTests
{
    private static readonly string Leaderboard = GameIdentifiers.Leaderboards[0];

    [Theory]
    [MemberData(nameof(Backend.Both), MemberType = typeof(Backend))]
    public async Task EveryPlayersPlaceMatchesACountOfThePlayersAboveAfterConcurrentReports(string kind)
    {
        await using var server = await RunningServer.StartFreshAsync(kind);
        var tokens = new List<string>();
        for (var i = 0; i < 24; i++)
        {
            tokens.Add(await server.SignUpAsync($"p{i}"));
        }

        // Scores on both sides of the count levels' edges (runs of 16, 256, 4096 and 65536 scores), reported out of order and at the
        // same time, lower ones included.
        long[] scores = [1, 2, 15, 16, 17, 255, 256, 257, 4095, 4096, 65_535, 65_536, 65_537, 999_999, 1_000_000, 7, 16];
        var random = new Random(26);
        var reports = Enumerable.Range(0, 240).Select(_ => (Token: tokens[random.Next(tokens.Count)], Score: scores[random.Next(scores.Length)])).ToList();
        await Parallel.ForEachAsync(reports, new ParallelOptions { MaxDegreeOfParallelism = 8 }, async (report, _) =>
            await server.JsonAsync(HttpMethod.Post, RunningServer.Scores(Leaderboard), report.Token, new { score = report.Score }));

        var bests = reports.GroupBy(r => r.Token).ToDictionary(g => g.Key, g => g.Max(r => r.Score));
        foreach (var (token, best) in bests)
        {
            var you = (await server.JsonAsync(HttpMethod.Get, RunningServer.Board + "?top=1", token)).GetProperty("you");
            Assert.Equal(best, you.GetProperty("score").GetInt64());
            Assert.Equal(1 + bests.Values.Count(b => b > best), you.GetProperty("rank").GetInt64());
        }
    }

    [Theory]
    [MemberData(nameof(Backend.Both), MemberType = typeof(Backend))]
    public async Task ADatabaseOfTheFirstSchemaGetsItsCountsFromTheBestsItHolds(string kind)
    {
        var connection = await Backend.NewDatabaseAsync(kind);
        var first = Migrator.Scripts[0];
        await Database.ExecuteAsync(kind, connection, "CREATE TABLE schema_version (version INTEGER PRIMARY KEY, name TEXT NOT NULL, applied_ms BIGINT NOT NULL)");
        await Database.ExecuteAsync(kind, connection, first.Scripts[kind == Backend.Postgres ? DatabaseKind.Postgres : DatabaseKind.Sqlite]);
        await Database.ExecuteAsync(kind, connection,
            $"INSERT INTO schema_version VALUES (1, '{first.Name}', 0); " +
            "INSERT INTO players VALUES ('a', 'a', 'x', 0), ('b', 'b', 'x', 0), ('c', 'c', 'x', 0), ('d', 'd', 'x', 0); " +
            $"INSERT INTO best_scores VALUES ('{Leaderboard}', 'a', 3000, 0), ('{Leaderboard}', 'b', 1030, 0), ('{Leaderboard}', 'c', 1030, 0), ('{Leaderboard}', 'd', 2, 0)");

        await using var server = await RunningServer.StartAsync(kind, connection);
        var store = server.App.Services.GetRequiredService<GamesStore>();
        var places = new List<long>();
        foreach (var player in (string[])["a", "b", "c", "d"])
        {
            var (_, own) = await store.LeaderboardAsync(Leaderboard, 1, player);
            places.Add(own!.Rank);
        }

        Assert.Equal([1L, 2L, 2L, 4L], places);
    }

    [Theory]
    [MemberData(nameof(Backend.Both), MemberType = typeof(Backend))]
    public async Task PlacesStayExactWhenBestsCountedByAnEarlierSchemaMoveAfterAnUpgrade(string kind)
    {
        var connection = await Backend.NewDatabaseAsync(kind);
        // Version 4 is the last whose counts were one row each.
        var earlier = Migrator.Scripts.Where(s => s.Version <= 4).ToList();
        await Database.ExecuteAsync(kind, connection, "CREATE TABLE schema_version (version INTEGER PRIMARY KEY, name TEXT NOT NULL, applied_ms BIGINT NOT NULL)");
        foreach (var step in earlier)
        {
            await Database.ExecuteAsync(kind, connection, step.Scripts[kind == Backend.Postgres ? DatabaseKind.Postgres : DatabaseKind.Sqlite]);
            await Database.ExecuteAsync(kind, connection, $"INSERT INTO schema_version VALUES ({step.Version}, '{step.Name}', 0)");
        }

        string[] players = ["a", "b", "c", "d", "e", "f"];
        await Database.ExecuteAsync(kind, connection,
            string.Concat(players.Select(p => $"INSERT INTO players VALUES ('{p}', '{p}', 'x', 0); ")) +
            string.Concat(players.Select((p, i) => $"INSERT INTO best_scores VALUES ('{Leaderboard}', '{p}', {(i % 2 == 0 ? 5 : 2000)}, 0); ")));

        await using var server = await RunningServer.StartAsync(kind, connection);
        // The upgrade's counts hold these players; moving them within a block, across blocks and groups and off the board takes them
        // off counts the new schema did not write.
        await Database.ExecuteAsync(kind, connection,
            "UPDATE best_scores SET score = 6 WHERE player_id = 'a'; UPDATE best_scores SET score = 3000 WHERE player_id = 'b'; " +
            "UPDATE best_scores SET score = 2000 WHERE player_id = 'c'; DELETE FROM best_scores WHERE player_id = 'd'; " +
            "UPDATE best_scores SET score = 40000 WHERE player_id = 'e'; " +
            $"INSERT INTO best_scores VALUES ('{Leaderboard}', 'd', 5, 0)");
        var store = server.App.Services.GetRequiredService<GamesStore>();
        var places = new List<long>();
        foreach (var player in players)
        {
            var (_, own) = await store.LeaderboardAsync(Leaderboard, 1, player);
            places.Add(own!.Rank);
        }

        // Bests: a 6, b 3000, c 2000, d 5, e 40000, f 2000.
        Assert.Equal([5L, 2L, 3L, 6L, 1L, 3L], places);
    }
}
