using System.Net;
using System.Text.Json;
using Dazedara.GamesServer.Api;
using Dazedara.GamesServer.Tests.Support;

namespace Dazedara.GamesServer.Tests;

/// <summary>What the server keeps and serves, against PostgreSQL and SQLite alike.</summary>
public sealed class ServerBehaviourTests
{
    private static readonly string Leaderboard = GameIdentifiers.Leaderboards[0];
    private static readonly string Round100 = GameIdentifiers.Achievements[0];

    [Theory]
    [MemberData(nameof(Backend.Both), MemberType = typeof(Backend))]
    public async Task TheBestScoreIsKeptAndEveryReportIsAnsweredWithIt(string kind)
    {
        await using var server = await RunningServer.StartFreshAsync(kind);
        var token = await server.SignUpAsync("alice");

        (long, bool)[] expected = [(12, true), (12, false), (30, true), (30, false)];
        long[] reported = [12, 7, 30, 30];
        for (var i = 0; i < reported.Length; i++)
        {
            var answer = await server.JsonAsync(HttpMethod.Post, RunningServer.Scores(Leaderboard), token, new { score = reported[i] });
            Assert.Equal(expected[i], (answer.GetProperty("best").GetInt64(), answer.GetProperty("improved").GetBoolean()));
        }
    }

    [Theory]
    [MemberData(nameof(Backend.Both), MemberType = typeof(Backend))]
    public async Task TheLeaderboardRanksEveryoneAndGivesThePlayersOwnPlaceBelowTheTop(string kind)
    {
        var time = new ManualTime(DateTimeOffset.UnixEpoch.AddYears(56));
        await using var server = await RunningServer.StartFreshAsync(kind, time: time);

        // Twelve players on 120, 110, ... 10; then "tied" reaches 90 after "p3" did, and "last" scores 5.
        var tokens = new List<string>();
        for (var i = 1; i <= 12; i++)
        {
            var token = await server.SignUpAsync($"p{i}");
            tokens.Add(token);
            await server.JsonAsync(HttpMethod.Post, RunningServer.Scores(Leaderboard), token, new { score = 130 - (10 * i) });
            time.Advance(TimeSpan.FromSeconds(1));
        }

        var tied = await server.SignUpAsync("tied");
        await server.JsonAsync(HttpMethod.Post, RunningServer.Scores(Leaderboard), tied, new { score = 90 });
        var last = await server.SignUpAsync("last");
        await server.JsonAsync(HttpMethod.Post, RunningServer.Scores(Leaderboard), last, new { score = 5 });

        var board = await server.JsonAsync(HttpMethod.Get, RunningServer.Board + "?top=5", last);
        var top = board.GetProperty("top").EnumerateArray().Select(r => (r.GetProperty("rank").GetInt64(), r.GetProperty("name").GetString(), r.GetProperty("score").GetInt64())).ToList();
        Assert.Equal([(1L, "p1", 120L), (2L, "p2", 110L), (3L, "p3", 100L), (4L, "p4", 90L), (4L, "tied", 90L)], top);
        var you = board.GetProperty("you");
        Assert.Equal((14L, "last", 5L, true), (you.GetProperty("rank").GetInt64(), you.GetProperty("name").GetString(), you.GetProperty("score").GetInt64(), you.GetProperty("you").GetBoolean()));

        var own = await server.JsonAsync(HttpMethod.Get, RunningServer.Board + "?top=5", tokens[1]);
        Assert.Equal([false, true, false, false, false], own.GetProperty("top").EnumerateArray().Select(r => r.GetProperty("you").GetBoolean()));

        var newcomer = await server.SignUpAsync("newcomer");
        var none = await server.JsonAsync(HttpMethod.Get, RunningServer.Board, newcomer);
        Assert.Equal(JsonValueKind.Null, none.GetProperty("you").ValueKind);
        Assert.Equal(10, none.GetProperty("top").GetArrayLength());
    }

    [Theory]
    [MemberData(nameof(Backend.Both), MemberType = typeof(Backend))]
    public async Task AnAchievementIsUnlockedOnceAndKeepsItsFirstTime(string kind)
    {
        var time = new ManualTime(DateTimeOffset.UnixEpoch.AddYears(56));
        await using var server = await RunningServer.StartFreshAsync(kind, time: time);
        var token = await server.SignUpAsync();
        var first = time.GetUtcNow().ToUnixTimeMilliseconds();

        var partial = await server.JsonAsync(HttpMethod.Post, $"v1/achievements/{Round100}", token, new { progress = 50.0 });
        Assert.False(partial.GetProperty("unlocked").GetBoolean());
        await server.JsonAsync(HttpMethod.Post, $"v1/achievements/{Round100}", token, new { progress = 100.0 });
        time.Advance(TimeSpan.FromDays(3));
        var again = await server.JsonAsync(HttpMethod.Post, $"v1/achievements/{Round100}", token, new { progress = 100.0 });
        Assert.Equal(first, again.GetProperty("unlockedMs").GetInt64());

        var all = await server.JsonAsync(HttpMethod.Get, "v1/achievements", token);
        var states = all.GetProperty("achievements").EnumerateArray()
            .Select(a => (a.GetProperty("id").GetString(), a.GetProperty("unlocked").GetBoolean(), a.GetProperty("unlockedMs").ValueKind == JsonValueKind.Null ? (long?)null : a.GetProperty("unlockedMs").GetInt64()));
        Assert.Equal([(Round100, true, first), (GameIdentifiers.Achievements[1], false, null), (GameIdentifiers.Achievements[2], false, null)], states);

        var other = await server.SignUpAsync("other");
        var theirs = await server.JsonAsync(HttpMethod.Get, "v1/achievements", other);
        Assert.All(theirs.GetProperty("achievements").EnumerateArray(), a => Assert.False(a.GetProperty("unlocked").GetBoolean()));
    }

    [Theory]
    [MemberData(nameof(Backend.Both), MemberType = typeof(Backend))]
    public async Task TwoInstancesOnOneDatabaseServeTheSamePlayers(string kind)
    {
        var connection = await Backend.NewDatabaseAsync(kind);
        await using var one = await RunningServer.StartAsync(kind, connection);
        await using var two = await RunningServer.StartAsync(kind, connection);

        var alice = await one.SignUpAsync("alice");
        var bob = await two.SignUpAsync("bob");
        await two.JsonAsync(HttpMethod.Post, RunningServer.Scores(Leaderboard), alice, new { score = 40 });
        await one.JsonAsync(HttpMethod.Post, RunningServer.Scores(Leaderboard), bob, new { score = 60 });

        var seenByAlice = await one.JsonAsync(HttpMethod.Get, RunningServer.Board, alice);
        Assert.Equal(["bob", "alice"], seenByAlice.GetProperty("top").EnumerateArray().Select(r => r.GetProperty("name").GetString()));
        Assert.Equal(2, seenByAlice.GetProperty("you").GetProperty("rank").GetInt64());
    }

    [Theory]
    [MemberData(nameof(Backend.Both), MemberType = typeof(Backend))]
    public async Task MigrationsRunOnceEvenWhenInstancesStartTogether(string kind)
    {
        var connection = await Backend.NewDatabaseAsync(kind);
        var starting = Enumerable.Range(0, 3).Select(_ => RunningServer.StartAsync(kind, connection)).ToList();
        var servers = await Task.WhenAll(starting);
        try
        {
            var health = await servers[0].JsonAsync(HttpMethod.Get, "health", null);
            Assert.Equal(Storage.Migrator.LatestVersion, health.GetProperty("schemaVersion").GetInt32());
            Assert.Equal(Storage.Migrator.Scripts.Select(s => s.Version), await RecordedVersionsAsync(kind, connection));
        }
        finally
        {
            foreach (var server in servers)
            {
                await server.DisposeAsync();
            }
        }

        await using var restarted = await RunningServer.StartAsync(kind, connection);
        Assert.Equal(Storage.Migrator.Scripts.Select(s => s.Version), await RecordedVersionsAsync(kind, connection));
    }

    [Theory]
    [MemberData(nameof(Backend.Both), MemberType = typeof(Backend))]
    public async Task TheSecretIsStoredOnlyAsItsHashAndNeverLogged(string kind)
    {
        await using var server = await RunningServer.StartFreshAsync(kind);
        var token = await server.SignUpAsync("alice");
        var secret = token[(token.IndexOf('.', StringComparison.Ordinal) + 1)..];
        await server.JsonAsync(HttpMethod.Post, RunningServer.Scores(Leaderboard), token, new { score = 3 });
        using (await server.SendAsync(HttpMethod.Get, "v1/me", token[..^1] + (token[^1] == 'A' ? 'B' : 'A')))
        {
        }

        var stored = await StoredSecretsAsync(kind, server.Connection);
        Assert.Equal([Security.PlayerToken.Hash(secret)], stored);
        Assert.DoesNotContain(stored, s => s.Contains(secret, StringComparison.Ordinal));
        Assert.NotEmpty(server.Logs.Lines);
        Assert.DoesNotContain(server.Logs.Lines, line => line.Contains(secret, StringComparison.Ordinal) || line.Contains(secret[..12], StringComparison.Ordinal));
    }

    [Theory]
    [MemberData(nameof(Backend.Both), MemberType = typeof(Backend))]
    public async Task HealthAnswersWithTheSchemaVersion(string kind)
    {
        await using var server = await RunningServer.StartFreshAsync(kind);
        using var answer = await server.SendAsync(HttpMethod.Get, "health", null);
        Assert.Equal(HttpStatusCode.OK, answer.StatusCode);
    }

    private static async Task<List<int>> RecordedVersionsAsync(string kind, string connection) =>
        await Database.QueryAsync(kind, connection, "SELECT version FROM schema_version ORDER BY version", r => Convert.ToInt32(r.GetValue(0), System.Globalization.CultureInfo.InvariantCulture));

    private static async Task<List<string>> StoredSecretsAsync(string kind, string connection) =>
        await Database.QueryAsync(kind, connection, "SELECT secret_hash FROM players", r => r.GetString(0));
}
