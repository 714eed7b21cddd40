using System.Net;
using System.Text.Json;
using Dazedara.GamesServer.Api;
using Dazedara.GamesServer.Tests.Support;
using Microsoft.Extensions.DependencyInjection;

namespace Dazedara.GamesServer.Tests;

/// <summary>A player's token can be replaced or ended, and a player removed from the database is refused at once, on every instance.</summary>
public sealed class TokenLifecycleTests
{
    private static readonly string Scores = RunningServer.Scores(GameIdentifiers.Leaderboards[0]);

    [Theory]
    [MemberData(nameof(Backend.Both), MemberType = typeof(Backend))]
    public async Task ARotatedTokenReplacesTheOldOneOnEveryInstanceAndARevokedOneEndsAccess(string kind)
    {
        var connection = await Backend.NewDatabaseAsync(kind);
        await using var one = await RunningServer.StartAsync(kind, connection);
        await using var two = await RunningServer.StartAsync(kind, connection);
        var old = await one.SignUpAsync("alice");
        await two.JsonAsync(HttpMethod.Post, Scores, old, new { score = 9 });

        using var rotation = await one.SendAsync(HttpMethod.Post, "v1/me/token", old);
        Assert.Equal(HttpStatusCode.OK, rotation.StatusCode);
        Assert.True(rotation.Headers.CacheControl?.NoStore);
        var rotated = JsonDocument.Parse(await rotation.Content.ReadAsStringAsync()).RootElement.GetProperty("token").GetString()!;
        Assert.Equal(old[..old.IndexOf('.', StringComparison.Ordinal)], rotated[..rotated.IndexOf('.', StringComparison.Ordinal)]);

        foreach (var server in (RunningServer[])[one, two])
        {
            Assert.Equal(HttpStatusCode.Unauthorized, await StatusAsync(server, HttpMethod.Get, RunningServer.Board, old));
            var board = await server.JsonAsync(HttpMethod.Get, RunningServer.Board, rotated);
            Assert.Equal(9, board.GetProperty("you").GetProperty("score").GetInt64());
        }

        Assert.Equal(HttpStatusCode.Unauthorized, await StatusAsync(two, HttpMethod.Post, "v1/me/token", old));
        Assert.Equal(HttpStatusCode.NoContent, await StatusAsync(two, HttpMethod.Delete, "v1/me/token", rotated));
        foreach (var (method, path) in (IEnumerable<(HttpMethod, string)>)[(HttpMethod.Get, "v1/me"), (HttpMethod.Get, RunningServer.Board), (HttpMethod.Post, "v1/me/token")])
        {
            Assert.Equal(HttpStatusCode.Unauthorized, await StatusAsync(one, method, path, rotated));
        }
    }

    [Theory]
    [MemberData(nameof(Backend.Both), MemberType = typeof(Backend))]
    public async Task APlayerDeletedFromTheDatabaseIsRefusedAsNotSignedInNotAsUnavailable(string kind)
    {
        await using var server = await RunningServer.StartFreshAsync(kind);
        var gone = await server.SignUpAsync("gone");
        Assert.Equal(HttpStatusCode.OK, await StatusAsync(server, HttpMethod.Get, RunningServer.Board, gone));

        await Database.ExecuteAsync(kind, server.Connection, "DELETE FROM players");

        foreach (var (method, path, body) in (IEnumerable<(HttpMethod, string, object?)>)
            [(HttpMethod.Get, RunningServer.Board, null), (HttpMethod.Post, Scores, new { score = 4 }), (HttpMethod.Post, $"v1/achievements/{GameIdentifiers.Achievements[0]}", new { progress = 100.0 })])
        {
            Assert.Equal(HttpStatusCode.Unauthorized, await StatusAsync(server, method, path, gone, body));
        }

        // A player removed between the token check and the write is found by the write itself.
        var store = server.App.Services.GetRequiredService<Storage.GamesStore>();
        Assert.False((await store.ReportScoreAsync("no-such-player", Security.PlayerToken.Hash("secret"), GameIdentifiers.Leaderboards[0], 4, 0, long.MaxValue)).SignedIn);
        Assert.Null(await store.UnlockAsync("no-such-player", GameIdentifiers.Achievements[0], 0));
    }

    [Theory]
    [MemberData(nameof(Backend.Both), MemberType = typeof(Backend))]
    public async Task AFailureThatARetryWillNotMendIsA500NotA503(string kind)
    {
        await using var server = await RunningServer.StartFreshAsync(kind);
        var token = await server.SignUpAsync();
        await Database.ExecuteAsync(kind, server.Connection, "DROP TABLE achievements");

        using var answer = await server.SendAsync(HttpMethod.Get, "v1/achievements", token);
        Assert.Equal(HttpStatusCode.InternalServerError, answer.StatusCode);
        Assert.Null(answer.Headers.RetryAfter);
        Assert.Equal("the server could not complete this request",
            System.Text.Json.JsonDocument.Parse(await answer.Content.ReadAsStringAsync()).RootElement.GetProperty("refused").GetString());
        Assert.Single(server.Logs.Lines, l => l.StartsWith("Error", StringComparison.Ordinal) && l.Contains("Failed GET /v1/achievements", StringComparison.Ordinal));
    }

    private static async Task<HttpStatusCode> StatusAsync(RunningServer server, HttpMethod method, string path, string token, object? body = null)
    {
        using var answer = await server.SendAsync(method, path, token, body);
        return answer.StatusCode;
    }
}
