using System.Net;
using System.Net.Sockets;

namespace Dazedara.GamesServer.Tests.Support;

/// <summary>An address on loopback where nothing listens, until a test starts a server there.</summary>
public static class ClosedPort
{
    public static Uri Address()
    {
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return new Uri($"http://127.0.0.1:{port}/");
    }
}
