using System.Collections.Concurrent;
using System.Globalization;
using Dazedara.GamesServer.Observability;
using Microsoft.AspNetCore.Connections;

namespace Dazedara.GamesServer.Network;

/// <summary>
/// How many connections this instance holds open: at most <see cref="Overall"/> (within the process's file descriptors, less those
/// the database pool and the process itself need) and at most <see cref="PerAddress"/> from one address (or /64), configured
/// proxies excepted. A connection past either is closed as soon as it is accepted, before it costs more than its descriptor.
/// </summary>
internal sealed class ConnectionBudget
{
    // Descriptors kept back for the runtime, the log, the database pool's sockets and the listening sockets.
    private const int Reserve = 256;

    private readonly ConcurrentDictionary<string, int> perAddress = new(StringComparer.Ordinal);
    private readonly Forwarding forwarding;

    public ConnectionBudget(ServerSettings settings, Forwarding forwarding)
    {
        this.forwarding = forwarding;
        DescriptorLimit = OpenFileLimit();
        var fitting = DescriptorLimit is { } limit ? Math.Max(1, limit - Reserve - settings.DatabasePoolSize) : int.MaxValue;
        Overall = Math.Min(settings.MaxConnections, fitting);
        PerAddress = Math.Max(1, settings.MaxConnectionsPerAddress);
    }

    /// <summary>The process's soft limit of open files, or null where the system does not say.</summary>
    public int? DescriptorLimit { get; }

    public int Overall { get; }

    public int PerAddress { get; }

    /// <summary>The connection middleware: counts the connection under its address for as long as it lasts.</summary>
    public Func<ConnectionDelegate, ConnectionDelegate> Middleware => next => async connection =>
    {
        var remote = (connection.RemoteEndPoint as System.Net.IPEndPoint)?.Address;
        if (remote is not null && forwarding.IsProxy(remote))
        {
            await next(connection);
            return;
        }

        var key = AddressKey.Of(remote);
        if (perAddress.AddOrUpdate(key, 1, (_, held) => held + 1) > PerAddress)
        {
            Release(key);
            ServerMetrics.ConnectionsRefused.Add(1, new KeyValuePair<string, object?>("cause", "per-address"));
            connection.Abort(new ConnectionAbortedException("too many connections from one address"));
            return;
        }

        try
        {
            await next(connection);
        }
        finally
        {
            Release(key);
        }
    };

    private void Release(string key)
    {
        if (perAddress.AddOrUpdate(key, 0, (_, held) => held - 1) <= 0)
        {
            // Removed only while still at zero, so a connection counted meanwhile is not lost.
            perAddress.TryRemove(new KeyValuePair<string, int>(key, 0));
        }
    }

    private static int? OpenFileLimit()
    {
        const string Limits = "/proc/self/limits";
        if (!File.Exists(Limits))
        {
            return null;
        }

        foreach (var line in File.ReadLines(Limits))
        {
            if (line.StartsWith("Max open files", StringComparison.Ordinal))
            {
                var soft = line["Max open files".Length..].Split(' ', StringSplitOptions.RemoveEmptyEntries)[0];
                return int.TryParse(soft, NumberStyles.None, CultureInfo.InvariantCulture, out var value) ? value : null;
            }
        }

        return null;
    }
}
