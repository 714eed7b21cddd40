using System.Collections.Concurrent;
using System.Diagnostics.Metrics;
using Dazedara.GamesServer.Storage;

namespace Dazedara.GamesServer.Observability;

/// <summary>The server's own instruments; request durations come from ASP.NET Core's, connection pool figures from the driver's.</summary>
internal static class ServerMetrics
{
    public const string MeterName = "Dazedara.GamesServer";

    private static readonly ConcurrentDictionary<GamesDatabase, byte> Databases = new();

    static ServerMetrics()
    {
        Meter.CreateObservableGauge("games.database.calls_in_flight", () => Databases.Keys.Sum(d => d.CallsInFlight),
            description: "Database calls waiting for or holding a connection");
        Meter.CreateObservableGauge("games.database.calls_limit", () => Databases.Keys.Sum(d => d.MaxCallsInFlight),
            description: "Database calls allowed at once before requests are refused");
    }

    public static Meter Meter { get; } = new(MeterName);

    /// <summary>Refused requests, tagged with their status and reason.</summary>
    public static Counter<long> Refusals { get; } = Meter.CreateCounter<long>("games.refusals", description: "Requests refused, by status and reason");

    /// <summary>Database calls given up on after the command time-out.</summary>
    public static Counter<long> Stalls { get; } = Meter.CreateCounter<long>("games.database.stalls", description: "Database calls given up on after the command time-out");

    /// <summary>Connections closed as soon as accepted for being over one address's cap (Kestrel counts those over the overall cap).</summary>
    public static Counter<long> ConnectionsRefused { get; } = Meter.CreateCounter<long>("games.connections.refused", description: "Connections closed at once for being over one address's cap");

    /// <summary>Reported runs replayed and settled, tagged proven or refused.</summary>
    public static Counter<long> RunsSettled { get; } = Meter.CreateCounter<long>("games.runs.settled", description: "Reported runs replayed, by outcome");

    /// <summary>From a run's receipt to its settling: its time in the queue and its replay.</summary>
    public static Histogram<long> RunListingDelay { get; } = Meter.CreateHistogram<long>("games.runs.listing_delay", unit: "ms", description: "Milliseconds from a run's report to its settling");

    /// <summary>Counts <paramref name="database"/>'s calls in the gauges until <see cref="Forget"/>.</summary>
    public static void Watch(GamesDatabase database) => Databases[database] = 0;

    public static void Forget(GamesDatabase database) => Databases.TryRemove(database, out _);
}
