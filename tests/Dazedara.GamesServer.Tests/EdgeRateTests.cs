using System.Net;
using System.Net.Http.Json;
using System.Net.Sockets;
using System.Text.Json;
using Dazedara.GamesServer.Tests.Support;

namespace Dazedara.GamesServer.Tests;

/// <summary>Behind the shipped edge an address's requests are counted once for all instances, as many getting through to one as to four, and the address counted is the one the edge saw.</summary>
public sealed class EdgeRateTests
{
    private const int Burst = 200;

    [Fact]
    public async Task AnAddressGetsAsManyRequestsThroughToFourInstancesAsToOne()
    {
        var through = new Dictionary<int, int>();
        foreach (var count in (int[])[1, 4])
        {
            var servers = new List<RunningServer>();
            try
            {
                for (var i = 0; i < count; i++)
                {
                    servers.Add(await RunningServer.StartFreshAsync(Backend.Sqlite, new Dictionary<string, string> { ["ForwardedProxies:0"] = "127.0.0.1" }));
                }

                using var edge = await EdgeProxy.StartAsync(servers);
                using var player = Client(edge, IPAddress.Loopback);
                var answers = new List<HttpResponseMessage>();
                // Half as many again as the burst, sent at once: a count per instance would let the whole of it through four.
                await Parallel.ForAsync(0, Burst * 3 / 2, new ParallelOptions { MaxDegreeOfParallelism = 16 }, async (_, cancel) =>
                {
                    var answer = await player.GetAsync(RunningServer.Board, cancel);
                    lock (answers)
                    {
                        answers.Add(answer);
                    }
                });

                var refused = answers.Where(a => a.StatusCode == HttpStatusCode.TooManyRequests).ToList();
                through[count] = answers.Count - refused.Count;
                // What got through reached an instance, which refused it for want of a token; the rest the edge refused as an instance would.
                Assert.All(answers.Except(refused), a => Assert.Equal(HttpStatusCode.Unauthorized, a.StatusCode));
                Assert.NotEmpty(refused);
                Assert.Equal(TimeSpan.FromSeconds(1), refused[0].Headers.RetryAfter?.Delta);
                using (var body = JsonDocument.Parse(await refused[0].Content.ReadAsStringAsync()))
                {
                    Assert.Equal("too many requests, slow down", body.RootElement.GetProperty("refused").GetString());
                }

                // Every instance had its share: each logged refusals of its own.
                Assert.All(servers, s => Assert.Contains(s.Logs.Lines, l => l.Contains($"Refused GET /{RunningServer.Board}: 401", StringComparison.Ordinal)));

                // Another address has a count of its own.
                using var other = Client(edge, IPAddress.Parse("127.0.0.2"));
                using var first = await other.GetAsync(RunningServer.Board);
                Assert.Equal(HttpStatusCode.Unauthorized, first.StatusCode);
                answers.ForEach(a => a.Dispose());
            }
            finally
            {
                foreach (var server in servers)
                {
                    await server.DisposeAsync();
                }
            }
        }

        // The window slides a little while the burst is sent; a count per instance would let four times the burst through four.
        Assert.InRange(through[1], Burst, Burst + 10);
        Assert.InRange(through[4], Burst, Burst + 10);
    }

    [Fact]
    public async Task AnAddressAPlayerWritesIntoTheHeaderIsNotWhatTheInstancesCount()
    {
        await using var server = await RunningServer.StartFreshAsync(Backend.Sqlite,
            new Dictionary<string, string> { ["ForwardedProxies:0"] = "127.0.0.1", ["SignUpsPerMinute"] = "2" });
        using var edge = await EdgeProxy.StartAsync([server]);
        using var player = Client(edge, IPAddress.Parse("127.0.0.3"));
        var statuses = new List<HttpStatusCode>();
        foreach (var forged in (string[])["198.51.100.1", "198.51.100.2", "198.51.100.3"])
        {
            using var request = new HttpRequestMessage(HttpMethod.Post, "v1/players") { Content = JsonContent.Create(new { name = "player" }) };
            request.Headers.Add("X-Forwarded-For", forged);
            using var answer = await player.SendAsync(request);
            statuses.Add(answer.StatusCode);
        }

        // Every sign-up counted against the address the edge saw, whatever the header said.
        Assert.Equal([HttpStatusCode.Created, HttpStatusCode.Created, HttpStatusCode.TooManyRequests], statuses);
    }

    // A client whose connections come from the given loopback address, as a player's from theirs.
    private static HttpClient Client(EdgeProxy edge, IPAddress from) => new(new SocketsHttpHandler
    {
        ConnectCallback = async (context, cancel) =>
        {
            var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
            try
            {
                socket.Bind(new IPEndPoint(from, 0));
                await socket.ConnectAsync(context.DnsEndPoint, cancel);
                return new NetworkStream(socket, ownsSocket: true);
            }
            catch
            {
                socket.Dispose();
                throw;
            }
        },
    })
    {
        BaseAddress = edge.Address,
        Timeout = TimeSpan.FromSeconds(30),
    };
}
