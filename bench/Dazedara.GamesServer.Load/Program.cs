using System.Globalization;
using Dazedara.GamesServer.Load;

// Load and fault runs against real server processes on 127.0.0.1; every loop is bounded by count and time.
//   load   [--database postgres|sqlite] [--instances N] [--players N] [--rate R] [--reads R] [--seconds S] [--workers N]
//          [--random 1] [--budget N] [--fsync 0]: random scores instead of rising ones; through PgBouncer holding N database
//          connections; commits that do not wait for the disk
//   stalls [--players N] [--rate R] [--stalls 10,30]: PostgreSQL stopped for each number of seconds under load
//   faults [--players N] [--rate R] [--seconds S]
//   idle   [--connections N]: N (19000) idle connections from one address, then from many, against one instance
//   ranks  [--reads N] [--sizes 1000000,5000000]: leaderboard reads at millions of players, timed by the server and by PostgreSQL
//   runs   [--runs R] [--rounds N] and the load's options: R runs a second reported with their records during the load, each
//          N rounds long, and the delay from each report to its listing on the proven board
//   verify [--rounds N] [--seconds S]: a reported N-round run checked by replay again and again on one thread, counted
//   smoke  a few seconds at a low rate on SQLite, to see the harness work
var mode = args.Length > 0 ? args[0] : "load";
var options = ParseOptions(args.Skip(1).ToList());
string Option(string name, string fallback) => options.GetValueOrDefault(name, fallback);
int Number(string name, int fallback) => int.Parse(Option(name, fallback.ToString(CultureInfo.InvariantCulture)), CultureInfo.InvariantCulture);

var work = Directory.CreateTempSubdirectory("dazedara-load-");
try
{
    switch (mode)
    {
        case "load":
            await Scenarios.LoadAsync(Option("database", "postgres"), Number("instances", 2), Shape(2000, 200, 15), work.FullName,
                options.ContainsKey("budget") ? Number("budget", 90) : null, Number("fsync", 1) == 1);
            break;
        case "stalls":
            await Scenarios.StallsAsync(Shape(1000, 100, 0),
                Option("stalls", "10,30").Split(',').Select(s => TimeSpan.FromSeconds(int.Parse(s, CultureInfo.InvariantCulture))).ToList(), work.FullName);
            break;
        case "faults":
            await Scenarios.FaultsAsync(Shape(1000, 100, 8), work.FullName);
            break;
        case "idle":
            await IdleScenario.RunAsync(Number("connections", 19_000), work.FullName);
            break;
        case "ranks":
            await RankScenario.RunAsync(Option("sizes", "1000000,5000000").Split(',').Select(n => int.Parse(n, CultureInfo.InvariantCulture)).ToList(), Number("reads", 2000), work.FullName);
            break;
        case "runs":
            await RunsScenario.RunAsync(Shape(2000, 200, 15), Number("runs", 20), Number("rounds", 30), work.FullName);
            break;
        case "verify":
            VerifyScenario.Run(Number("rounds", 100), TimeSpan.FromSeconds(Math.Clamp(Number("seconds", 10), 1, 120)));
            break;
        case "smoke":
            await Scenarios.LoadAsync("sqlite", 1, new LoadOptions(20, 8, 100, 10, TimeSpan.FromSeconds(3)), work.FullName);
            break;
        default:
            Console.Error.WriteLine($"unknown mode {mode}: load, faults, stalls, idle, ranks, runs, verify or smoke");
            return 2;
    }
}
finally
{
    work.Delete(recursive: true);
}

return 0;

LoadOptions Shape(int rate, int reads, int seconds) => new(
    Number("players", 1000), Number("workers", 128), Number("rate", rate), Number("reads", reads), TimeSpan.FromSeconds(Math.Clamp(Number("seconds", seconds), 1, 120)),
    Number("random", 0) == 1);

static Dictionary<string, string> ParseOptions(List<string> rest)
{
    var parsed = new Dictionary<string, string>(StringComparer.Ordinal);
    for (var i = 0; i + 1 < rest.Count; i += 2)
    {
        parsed[rest[i].TrimStart('-')] = rest[i + 1];
    }

    return parsed;
}
