using System.Net;
using System.Net.Http.Json;
using Dazedara.GamesServer.Tests.Support;

namespace Dazedara.GamesServer.Tests;

/// <summary>A player's address is taken from X-Forwarded-For only as far as the configured proxies vouch for it.</summary>
public sealed class ForwardedAddressTests
{
    public static TheoryData<string?, string[], HttpStatusCode> Cases => new()
    {
        // No proxy configured: the header is not believed, every sign-up counts against the peer itself.
        { null, ["198.51.100.1", "198.51.100.2", "198.51.100.3"], HttpStatusCode.TooManyRequests },
        // The proxy appends the player's address; each distinct player has a limit of their own.
        { "127.0.0.1", ["198.51.100.1", "198.51.100.2", "198.51.100.3"], HttpStatusCode.Created },
        { "127.0.0.0/8", ["198.51.100.1", "198.51.100.1", "198.51.100.1"], HttpStatusCode.TooManyRequests },
        // What a player wrote in the header before the proxy appended to it changes nothing.
        { "127.0.0.1", ["1.1.1.1, 198.51.100.1", "2.2.2.2, 198.51.100.1", "3.3.3.3, 198.51.100.1"], HttpStatusCode.TooManyRequests },
        // A hop that is not a configured proxy is the player, however many addresses come before it.
        { "127.0.0.1", ["198.51.100.9, 10.0.0.1", "198.51.100.8, 10.0.0.1", "198.51.100.7, 10.0.0.1"], HttpStatusCode.TooManyRequests },
        { "127.0.0.1,10.0.0.0/8", ["198.51.100.9, 10.0.0.1", "198.51.100.8, 10.0.0.2", "198.51.100.7, 10.0.0.3"], HttpStatusCode.Created },
        // One IPv6 /64 is one subscriber: its addresses share a limit, another /64 does not.
        { "127.0.0.1", ["2001:db8:1:2::1", "2001:db8:1:2::2", "2001:db8:1:2:ffff::3"], HttpStatusCode.TooManyRequests },
        { "127.0.0.1", ["2001:db8:1:2::1", "2001:db8:1:2::2", "2001:db8:1:3::1"], HttpStatusCode.Created },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task TheThirdSignUpIsCountedAgainstTheAddressTheProxiesVouchFor(string? proxies, string[] forwardedFor, HttpStatusCode third)
    {
        var settings = new Dictionary<string, string> { ["SignUpsPerMinute"] = "2" };
        var i = 0;
        foreach (var proxy in proxies?.Split(',') ?? [])
        {
            settings[$"ForwardedProxies:{i++}"] = proxy;
        }

        await using var server = await RunningServer.StartFreshAsync(Backend.Sqlite, settings);
        var statuses = new List<HttpStatusCode>();
        foreach (var header in forwardedFor)
        {
            using var request = new HttpRequestMessage(HttpMethod.Post, "v1/players") { Content = JsonContent.Create(new { name = "player" }) };
            request.Headers.Add("X-Forwarded-For", header);
            using var answer = await server.Http.SendAsync(request);
            statuses.Add(answer.StatusCode);
        }

        Assert.Equal([HttpStatusCode.Created, HttpStatusCode.Created, third], statuses);
    }
}
