using Dazedara.GamesServer.Api;
using Dazedara.GamesServer.Storage;
using Dazedara.GamesServer.Tests.Support;
using Microsoft.Extensions.DependencyInjection;

namespace Dazedara.GamesServer.Tests;

/// <summary>The place the server gives each player is one more than the players with a higher best, however the bests were reached.</summary>
public sealed class RankTests
{
    private static readonly string Leaderboard = GameIdentifiers.Leaderboards[0];

    /// <summary>Each backend with each board: the open board of every report's best, and the proven board of replayed runs.</summary>
    public static TheoryData<string, string> Boards => new()
    {
        { Backend.Sqlite, nameof(Board.Open) },
        { Backend.Postgres, nameof(Board.Open) },
        { Backend.Sqlite, nameof(Board.Proven) },
        { Backend.Postgres, nameof(Board.Proven) },
    };

    [Theory]
    [MemberData(nameof(Boards))]
    public async Task EveryPlayersPlaceMatchesACountOfThePlayersAboveAfterConcurrentReports(string kind, string boardName)
    {
        var board = Enum.Parse<Board>(boardName);
        // Without a verifier the runs settled here stay the test's own: none is replayed and refused under it.
        await using var server = await RunningServer.StartFreshAsync(kind, new Dictionary<string, string> { ["VerificationWorkers"] = "0" });
        var tokens = new List<string>();
        for (var i = 0; i < 24; i++)
        {
            tokens.Add(await server.SignUpAsync($"p{i}"));
        }

        var idsByName = (await Database.QueryAsync(kind, server.Connection, "SELECT name, id FROM players", r => (r.GetString(0), r.GetString(1)))).ToDictionary();
        var ids = tokens.Select((token, i) => (token, i)).ToDictionary(t => t.token, t => idsByName[$"p{t.i}"]);

        // Scores on both sides of the count levels' edges (runs of 16, 256, 4096 and 65536 scores), reported out of order and at the
        // same time, lower ones included.
        long[] scores = [1, 2, 15, 16, 17, 255, 256, 257, 4095, 4096, 65_535, 65_536, 65_537, 999_999, 1_000_000, 7, 16];
        var random = new Random(26);
        var reports = Enumerable.Range(0, 240).Select(_ => (Token: tokens[random.Next(tokens.Count)], Score: scores[random.Next(scores.Length)])).ToList();
        var runs = server.App.Services.GetRequiredService<RunStore>();
        var received = new List<string>();
        if (board == Board.Proven)
        {
            // Each run on its own ticket, received in turn; what moves the counts, listing the proven ones, runs at the same time below.
            foreach (var (token, score) in reports)
            {
                var run = $"run{received.Count}";
                Assert.True(await runs.IssueTicketAsync(run, ids[token], 1, 0, long.MaxValue));
                Assert.Equal(run, (await runs.ReceiveAsync(run, run, ids[token], Leaderboard, score, "digest", [1], 0)).RunId);
                received.Add(run);
            }
        }

        await Parallel.ForEachAsync(Enumerable.Range(0, reports.Count), new ParallelOptions { MaxDegreeOfParallelism = 8 }, async (i, _) =>
        {
            if (board == Board.Open)
            {
                await server.JsonAsync(HttpMethod.Post, RunningServer.Scores(Leaderboard), reports[i].Token, new { score = reports[i].Score });
            }
            else
            {
                await runs.SettleAsync(received[i], null, 0);
            }
        });

        var bests = reports.GroupBy(r => r.Token).ToDictionary(g => g.Key, g => g.Max(r => r.Score));
        foreach (var (token, best) in bests)
        {
            var you = (await server.JsonAsync(HttpMethod.Get, (board == Board.Open ? RunningServer.Board : TicketedRuns.Proven) + "?top=1", token)).GetProperty("you");
            Assert.Equal(best, you.GetProperty("score").GetInt64());
            Assert.Equal(1 + bests.Values.Count(b => b > best), you.GetProperty("rank").GetInt64());
        }
    }

    [Theory]
    [MemberData(nameof(Boards))]
    public async Task ADatabaseOfASchemaWithoutTheBoardsCountsGetsThemFromTheBestsItHolds(string kind, string boardName)
    {
        var board = Enum.Parse<Board>(boardName);
        var connection = await Backend.NewDatabaseAsync(kind);
        // The open board is counted since version 2, the proven board since version 11.
        var uncounted = Migrator.Scripts.Where(s => s.Version < (board == Board.Open ? 2 : 11)).ToList();
        await Database.ExecuteAsync(kind, connection, "CREATE TABLE schema_version (version INTEGER PRIMARY KEY, name TEXT NOT NULL, applied_ms BIGINT NOT NULL)");
        foreach (var step in uncounted)
        {
            await Database.ExecuteAsync(kind, connection, step.Scripts[kind == Backend.Postgres ? DatabaseKind.Postgres : DatabaseKind.Sqlite]);
            await Database.ExecuteAsync(kind, connection, $"INSERT INTO schema_version VALUES ({step.Version}, '{step.Name}', 0)");
        }

        (string Player, long Score)[] bests = [("a", 3000), ("b", 1030), ("c", 1030), ("d", 2)];
        await Database.ExecuteAsync(kind, connection, string.Concat(bests.Select(b => $"INSERT INTO players VALUES ('{b.Player}', '{b.Player}', 'x', 0); " + (board == Board.Open
            ? $"INSERT INTO best_scores VALUES ('{Leaderboard}', '{b.Player}', {b.Score}, 0); "
            : $"INSERT INTO runs VALUES ('r{b.Player}', 't{b.Player}', '{b.Player}', '{Leaderboard}', {b.Score}, 1, 0, 0, 'x', '', 'proven', NULL, 0, 0); " +
              $"INSERT INTO proven_scores VALUES ('{Leaderboard}', '{b.Player}', {b.Score}, 0, 'r{b.Player}'); "))));

        await using var server = await RunningServer.StartAsync(kind, connection);
        var places = new List<long>();
        foreach (var (player, _) in bests)
        {
            var (_, own) = board == Board.Open
                ? await server.App.Services.GetRequiredService<GamesStore>().LeaderboardAsync(Leaderboard, 1, player)
                : await server.App.Services.GetRequiredService<RunStore>().BoardAsync(Leaderboard, 1, player);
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
