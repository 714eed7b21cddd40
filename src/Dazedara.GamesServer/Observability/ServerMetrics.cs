using System.Diagnostics.Metrics;

namespace Dazedara.GamesServer.Observability;

/// <summary>The server's own instruments; request durations come from ASP.NET Core's, pool figures from the driver's.</summary>
internal static class ServerMetrics
{
    public const string MeterName = "Dazedara.GamesServer";

    public static Meter Meter { get; } = new(MeterName);

    /// <summary>Refused requests, tagged with their status and cause.</summary>
    public static Counter<long> Refusals { get; } = Meter.CreateCounter<long>("games.refusals", description: "Requests refused, by status and cause");

    /// <summary>Database calls given up on after the command time-out.</summary>
    public static Counter<long> Stalls { get; } = Meter.CreateCounter<long>("games.database.stalls", description: "Database calls given up on after the command time-out");

    /// <summary>Connections closed as soon as accepted, by cause: over the overall cap (counted by Kestrel) or over one address's.</summary>
    public static Counter<long> ConnectionsRefused { get; } = Meter.CreateCounter<long>("games.connections.refused", description: "Connections closed at once for being over one address's cap");
}
