using Dazedara.GamesServer.Storage;
using Dazedara.Runs;

namespace Dazedara.GamesServer;

/// <summary>The server's settings, read from the "GamesServer" section of the configuration (appsettings.json, environment, command line).</summary>
public sealed class ServerSettings
{
    public const string Section = "GamesServer";

    /// <summary>"sqlite" (a file beside the server, the default) or "postgres".</summary>
    public string Database { get; set; } = "sqlite";

    /// <summary>For SQLite, "Data Source=PATH"; for PostgreSQL, an Npgsql connection string.</summary>
    public string ConnectionString { get; set; } = "Data Source=games-server.db";

    /// <summary>The largest request body accepted, in bytes; every request the game makes is far smaller.</summary>
    public long MaxBodyBytes { get; set; } = 1024;

    /// <summary>Requests a second from one player, and the burst a player may spend at once.</summary>
    public int PlayerPermitsPerSecond { get; set; } = 5;

    public int PlayerBurst { get; set; } = 20;

    /// <summary>Requests a second from one network address, and the burst it may spend at once.</summary>
    public int AddressPermitsPerSecond { get; set; } = 50;

    public int AddressBurst { get; set; } = 200;

    /// <summary>New accounts a minute from one network address.</summary>
    public int SignUpsPerMinute { get; set; } = 10;

    /// <summary>How long one database command may take before the request is refused as unavailable.</summary>
    public int CommandTimeoutSeconds { get; set; } = 5;

    /// <summary>
    /// The least time one round can take in a run, in milliseconds: a score beyond the rounds this allows since sign-up is refused.
    /// A round's outcome delay is one second, counted in frames; 900 leaves a tenth for frame timing and clocks. 0 checks nothing.
    /// </summary>
    public int FastestRoundMilliseconds { get; set; } = 900;

    /// <summary>Connections this instance keeps to the database at most; the instances' sizes together stay within the database's budget.</summary>
    public int DatabasePoolSize { get; set; } = 20;

    /// <summary>Connections held open at once, at most; lowered to fit the process's file descriptors.</summary>
    public int MaxConnections { get; set; } = 4096;

    /// <summary>Connections held open at once from one address (an IPv6 /64), at most; configured proxies are not counted.</summary>
    public int MaxConnectionsPerAddress { get; set; } = 64;

    /// <summary>How long a request may take to send its headers once begun, in seconds.</summary>
    public int RequestHeadersTimeoutSeconds { get; set; } = 10;

    /// <summary>How long a connection may sit without a request, before its first or between two, in seconds.</summary>
    public int IdleConnectionSeconds { get; set; } = 15;

    /// <summary>The addresses and networks ("10.0.0.0/8") of the proxies in front of the server; only they are believed about a player's address.</summary>
    public string[] ForwardedProxies { get; set; } = [];

    /// <summary>"text" (the default) or "json": one JSON object a line, for a log collector.</summary>
    public string LogFormat { get; set; } = "text";

    /// <summary>Whether every request is logged (method, path, status, duration; never a header).</summary>
    public bool RequestLog { get; set; }

    /// <summary>The addresses and networks Prometheus may scrape /metrics from (none given: loopback only); from anywhere else it is not found.</summary>
    public string[] MetricsNetworks { get; set; } = [];

    /// <summary>What becomes of a score reported without its run's record: "apart" (the default: it is kept on the open board,
    /// apart from the proven one) or "refuse".</summary>
    public string UnprovenReports { get; set; } = "apart";

    /// <summary>Builds, beside the one whose rules this server runs, whose runs it replays with its rules: releases that left the rules alone.</summary>
    public string[] KnownBuilds { get; set; } = [];

    /// <summary>How long a run ticket can be used, in minutes; a run of the game's longest record takes under five hours.</summary>
    public int TicketMinutes { get; set; } = 720;

    /// <summary>The largest run record taken with a report, in bytes; the game's own records stay far below it.</summary>
    public int MaxRecordBytes { get; set; } = RunFile.MaxBytes;

    /// <summary>Runs replayed at once by this instance, each on a thread of its own; 0 leaves the replays to other instances.</summary>
    public int VerificationWorkers { get; set; } = 1;

    /// <summary>Received runs waiting in memory for a worker; past it they wait in the database for the next sweep.</summary>
    public int VerificationQueue { get; set; } = 1024;

    internal bool RefusesUnprovenReports => UnprovenReports.ToUpperInvariant() switch
    {
        "APART" => false,
        "REFUSE" => true,
        _ => throw new InvalidOperationException($"{Section}:UnprovenReports must be \"apart\" or \"refuse\", not \"{UnprovenReports}\"."),
    };

    internal DatabaseKind Kind => Database.ToUpperInvariant() switch
    {
        "SQLITE" => DatabaseKind.Sqlite,
        "POSTGRES" or "POSTGRESQL" => DatabaseKind.Postgres,
        _ => throw new InvalidOperationException($"{Section}:Database must be \"sqlite\" or \"postgres\", not \"{Database}\"."),
    };
}
