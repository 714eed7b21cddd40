using System.Net;
using System.Net.Sockets;
using Dazedara.GamesServer.Network;
using Dazedara.GamesServer.Tests.Support;

namespace Dazedara.GamesServer.Tests;

/// <summary>Idle connections that never send a request cannot use up the server: they are capped per address and overall, and dropped.</summary>
public sealed class ConnectionLimitTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);

    [Fact]
    public async Task OneAddressHoldsNoMoreThanItsShareAndOthersAreStillServed()
    {
        await using var server = await RunningServer.StartFreshAsync(Backend.Sqlite,
            new Dictionary<string, string> { ["MaxConnectionsPerAddress"] = "4", ["IdleConnectionSeconds"] = "120" });
        var attack = await OpenIdleAsync(server, IPAddress.Parse("127.0.0.2"), 12);
        try
        {
            var closed = await ClosedByServerAsync(attack, expected: 8);
            Assert.Equal(8, closed.Count);
            Assert.All(attack.Except(closed), socket => Assert.False(socket.Poll(0, SelectMode.SelectRead)));
            var live = await server.JsonAsync(HttpMethod.Get, "health/live", null);
            Assert.Equal("live", live.GetProperty("status").GetString());
        }
        finally
        {
            attack.ForEach(s => s.Dispose());
        }
    }

    [Fact]
    public async Task PastTheOverallCapConnectionsAreClosedAndTheServerAnswersOnceTheyAreGone()
    {
        await using var server = await RunningServer.StartFreshAsync(Backend.Sqlite,
            new Dictionary<string, string> { ["MaxConnections"] = "6", ["IdleConnectionSeconds"] = "120" });
        var attack = new List<Socket>();
        try
        {
            foreach (var source in (string[])["127.0.0.2", "127.0.0.3", "127.0.0.4"])
            {
                attack.AddRange(await OpenIdleAsync(server, IPAddress.Parse(source), 4));
            }

            var closed = await ClosedByServerAsync(attack, expected: 6);
            Assert.Equal(6, closed.Count);
        }
        finally
        {
            attack.ForEach(s => s.Dispose());
        }

        HttpStatusCode status = default;
        for (var attempt = 0; attempt < 50 && status != HttpStatusCode.OK; attempt++)
        {
            try
            {
                using var answer = await server.SendAsync(HttpMethod.Get, "health/live", null);
                status = answer.StatusCode;
            }
            catch (HttpRequestException)
            {
                // The server may not have seen the attackers' connections close yet.
                await Task.Delay(100);
            }
        }

        Assert.Equal(HttpStatusCode.OK, status);
    }

    [Fact]
    public async Task AConnectionThatSendsNoRequestIsDroppedAfterTheIdleTimeout()
    {
        await using var server = await RunningServer.StartFreshAsync(Backend.Sqlite, new Dictionary<string, string> { ["IdleConnectionSeconds"] = "1" });
        var idle = await OpenIdleAsync(server, IPAddress.Loopback, 3);
        try
        {
            Assert.Equal(3, (await ClosedByServerAsync(idle, expected: 3)).Count);
        }
        finally
        {
            idle.ForEach(s => s.Dispose());
        }
    }

    [Theory]
    [InlineData("203.0.113.7", "203.0.113.7")]
    [InlineData("::ffff:203.0.113.7", "203.0.113.7")]
    [InlineData("2001:db8:1:2:aaaa:bbbb:cccc:dddd", "2001:db8:1:2::/64")]
    [InlineData("2001:db8:1:2::1", "2001:db8:1:2::/64")]
    [InlineData("2001:db8:1:3::1", "2001:db8:1:3::/64")]
    public void AddressesAreCountedByThemselvesOrTheirSlash64(string address, string key) => Assert.Equal(key, AddressKey.Of(IPAddress.Parse(address)));

    private static async Task<List<Socket>> OpenIdleAsync(RunningServer server, IPAddress source, int count)
    {
        var sockets = new List<Socket>();
        for (var i = 0; i < count; i++)
        {
            var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
            socket.Bind(new IPEndPoint(source, 0));
            try
            {
                await socket.ConnectAsync(new IPEndPoint(IPAddress.Loopback, server.Address.Port));
            }
            catch (SocketException)
            {
                // Closed by the server before the connect was seen through; it counts among the closed below.
            }

            sockets.Add(socket);
        }

        return sockets;
    }

    /// <summary>The sockets the server closes, waiting until <paramref name="expected"/> have closed (or the patience runs out).</summary>
    private static async Task<List<Socket>> ClosedByServerAsync(List<Socket> sockets, int expected)
    {
        using var patience = new CancellationTokenSource(Patience);
        var closed = new List<Socket>();
        var pending = sockets.ConvertAll(s => s.ReceiveAsync(new byte[1], SocketFlags.None, patience.Token).AsTask().ContinueWith(_ => s, TaskScheduler.Default));
        while (closed.Count < expected && pending.Count > 0)
        {
            var done = await Task.WhenAny(pending);
            pending.Remove(done);
            if (patience.IsCancellationRequested)
            {
                break;
            }

            closed.Add(await done);
        }

        return closed;
    }
}
