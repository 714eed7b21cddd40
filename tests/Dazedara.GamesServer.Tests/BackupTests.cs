using Dazedara.GamesServer.Api;
using Dazedara.GamesServer.Tests.Support;
using Npgsql;

namespace Dazedara.GamesServer.Tests;

/// <summary>The documented backup, restored into a cluster of its own, holds everything the server stored and serves it again.</summary>
public sealed class BackupTests
{
    private static readonly string[] Tables = ["schema_version", "players", "best_scores", "rank_counts", "achievements"];

    [Fact]
    public async Task ABackupRestoredIntoAFreshClusterHoldsTheSameRowsAndIsServedAsBefore()
    {
        var source = await PostgresCluster.Shared.NewDatabaseAsync();
        await using (var server = await RunningServer.StartAsync(Backend.Postgres, source))
        {
            foreach (var (name, score) in (IEnumerable<(string, int)>)[("alice", 40), ("bob", 1500), ("carol", 40), ("dave", 3)])
            {
                var token = await server.SignUpAsync(name);
                await server.JsonAsync(HttpMethod.Post, RunningServer.Scores(GameIdentifiers.Leaderboards[0]), token, new { score });
                await server.JsonAsync(HttpMethod.Post, $"v1/achievements/{GameIdentifiers.Achievements[0]}", token, new { progress = 100.0 });
            }
        }

        var folder = Directory.CreateTempSubdirectory("dazedara-backup-").FullName;
        var fresh = PostgresCluster.Start();
        try
        {
            var dump = Run("backup.sh", LibpqString(source), folder).Trim();
            Assert.True(File.Exists(dump), dump);
            var target = await fresh.NewDatabaseAsync();
            Run("restore.sh", dump, LibpqString(target));

            foreach (var table in Tables)
            {
                Assert.Equal(await RowsAsync(source, table), await RowsAsync(target, table));
            }

            await using var restored = await RunningServer.StartAsync(Backend.Postgres, target);
            var newcomer = await restored.SignUpAsync("erin");
            await restored.JsonAsync(HttpMethod.Post, RunningServer.Scores(GameIdentifiers.Leaderboards[0]), newcomer, new { score = 41 });
            var board = await restored.JsonAsync(HttpMethod.Get, RunningServer.Board, newcomer);
            Assert.Equal(["bob", "erin", "alice", "carol", "dave"], board.GetProperty("top").EnumerateArray().Select(r => r.GetProperty("name").GetString()));
            Assert.Equal(2, board.GetProperty("you").GetProperty("rank").GetInt64());
        }
        finally
        {
            fresh.Stop();
            Directory.Delete(folder, recursive: true);
        }
    }

    private static string LibpqString(string npgsql)
    {
        var parts = new NpgsqlConnectionStringBuilder(npgsql);
        return $"host={parts.Host} port={parts.Port} user={parts.Username} dbname={parts.Database}";
    }

    private static async Task<List<string>> RowsAsync(string connection, string table) =>
        await Database.QueryAsync(Backend.Postgres, connection, $"SELECT t::text FROM {table} t ORDER BY t::text", r => r.GetString(0));

    private static string Run(string script, params string[] arguments) =>
        Programs.Script(Path.Join(Repository.Root, "src", "Dazedara.GamesServer", "Deploy", script), arguments);
}
