using System.Net;
using Dazedara.GamesServer.Api;
using Dazedara.GamesServer.Tests.Support;

namespace Dazedara.GamesServer.Tests;

/// <summary>One player, one address or one address's sign-ups cannot flood the server; the refusal says when to come back.</summary>
public sealed class RateLimitTests
{
    private static readonly string Scores = RunningServer.Scores(GameIdentifiers.Leaderboards[0]);

    [Fact]
    public async Task APlayerPastTheBurstIsRefusedWhileAnotherPlayerIsNot()
    {
        await using var server = await RunningServer.StartFreshAsync(Backend.Sqlite, new Dictionary<string, string> { ["PlayerBurst"] = "3", ["PlayerPermitsPerSecond"] = "1" });
        var busy = await server.SignUpAsync("busy");
        var calm = await server.SignUpAsync("calm");

        var statuses = new List<HttpStatusCode>();
        for (var i = 1; i <= 4; i++)
        {
            using var answer = await server.SendAsync(HttpMethod.Post, Scores, busy, new { score = i });
            statuses.Add(answer.StatusCode);
            if (answer.StatusCode == HttpStatusCode.TooManyRequests)
            {
                Assert.True(answer.Headers.RetryAfter?.Delta >= TimeSpan.FromSeconds(1));
            }
        }

        Assert.Equal([HttpStatusCode.OK, HttpStatusCode.OK, HttpStatusCode.OK, HttpStatusCode.TooManyRequests], statuses);
        using var other = await server.SendAsync(HttpMethod.Post, Scores, calm, new { score = 1 });
        Assert.Equal(HttpStatusCode.OK, other.StatusCode);
    }

    [Fact]
    public async Task AnAddressPastItsBurstIsRefused()
    {
        await using var server = await RunningServer.StartFreshAsync(Backend.Sqlite, new Dictionary<string, string> { ["AddressBurst"] = "5", ["AddressPermitsPerSecond"] = "1" });
        var statuses = new List<HttpStatusCode>();
        for (var i = 0; i < 6; i++)
        {
            using var answer = await server.SendAsync(HttpMethod.Get, "health", null);
            statuses.Add(answer.StatusCode);
        }

        Assert.Equal(HttpStatusCode.TooManyRequests, statuses[^1]);
        Assert.All(statuses[..^1], s => Assert.Equal(HttpStatusCode.OK, s));
    }

    [Fact]
    public async Task SignUpsFromOneAddressAreCappedPerMinute()
    {
        await using var server = await RunningServer.StartFreshAsync(Backend.Sqlite, new Dictionary<string, string> { ["SignUpsPerMinute"] = "2" });
        await server.SignUpAsync("one");
        await server.SignUpAsync("two");
        using var third = await server.SendAsync(HttpMethod.Post, "v1/players", null, new { name = "three" });
        Assert.Equal(HttpStatusCode.TooManyRequests, third.StatusCode);
    }

    [Theory]
    [MemberData(nameof(Backend.Both), MemberType = typeof(Backend))]
    public async Task TheSignUpLimitIsOneCountForEveryInstance(string kind)
    {
        var connection = await Backend.NewDatabaseAsync(kind);
        var limit = new Dictionary<string, string> { ["SignUpsPerMinute"] = "3" };
        await using var one = await RunningServer.StartAsync(kind, connection, limit);
        await using var two = await RunningServer.StartAsync(kind, connection, limit);

        var statuses = new List<HttpStatusCode>();
        foreach (var server in (RunningServer[])[one, two, one, two, one])
        {
            using var answer = await server.SendAsync(HttpMethod.Post, "v1/players", null, new { name = "player" });
            statuses.Add(answer.StatusCode);
            if (answer.StatusCode == HttpStatusCode.TooManyRequests)
            {
                Assert.InRange(answer.Headers.RetryAfter?.Delta ?? TimeSpan.Zero, TimeSpan.FromSeconds(1), TimeSpan.FromSeconds(60));
            }
        }

        Assert.Equal([HttpStatusCode.Created, HttpStatusCode.Created, HttpStatusCode.Created, HttpStatusCode.TooManyRequests, HttpStatusCode.TooManyRequests], statuses);
    }
}
