using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Text;
using System.Text.Json;

namespace Dazedara.GamesServer.Load;

/// <summary>The measured runs: plain load, an instance killed mid-load, the database restarted mid-load, and the refusals.</summary>
internal static class Scenarios
{
    /// <summary>
    /// Plain load; with <paramref name="budget"/>, the cluster takes only that many connections and more (100), the instances reach it
    /// through PgBouncer, which keeps <paramref name="budget"/> of them, and each instance's own pool is its share of that one budget.
    /// </summary>
    public static async Task LoadAsync(string database, int instances, LoadOptions options, string work, int? budget = null, bool fsync = true)
    {
        using var cluster = database == "postgres" ? PostgresCluster.Start(budget is { } b ? b + 10 : 300, fsync) : null;
        using var pooler = cluster is not null && budget is { } connections ? new Pooler(cluster, connections) : null;
        var connection = pooler?.Connection ?? cluster?.Connection ?? $"Data Source={Path.Join(work, "games.db")}";
        string[] pool = budget is { } total ? [$"--GamesServer:DatabasePoolSize={Math.Max(1, total / instances)}"] : [];
        var servers = await StartAsync(database, connection, instances, work, pool);
        try
        {
            using var http = LoadRun.Client();
            var run = new LoadRun(http, new Balancer(servers.ConvertAll(s => s.Address)));
            var players = await run.SignUpAsync(options.Players);
            await run.RunAsync(players, options with { Duration = TimeSpan.FromSeconds(2) });
            var result = await run.RunAsync(players, options);
            await run.VerifyAsync(players, result);
            result.Print($"{instances} instance(s) on {database}{(fsync ? string.Empty : " (fsync off)")}{(budget is { } through ? $" through PgBouncer ({through} connections, cluster max_connections {through + 10})" : string.Empty)}: " +
                $"{options.Players} players, {options.ReportsPerSecond} reports/s ({(options.RandomScores ? "random" : "rising")} scores) and {options.ReadsPerSecond} reads/s paced, {options.Duration.TotalSeconds} s (after 2 s of warm-up)");
        }
        finally
        {
            servers.ForEach(s => s.Dispose());
        }
    }

    public static async Task FaultsAsync(LoadOptions options, string work)
    {
        using var cluster = PostgresCluster.Start();
        var servers = await StartAsync("postgres", cluster.Connection, 2, work);
        try
        {
            using var http = LoadRun.Client();
            var run = new LoadRun(http, new Balancer(servers.ConvertAll(s => s.Address)));
            var players = await run.SignUpAsync(options.Players);

            var killAt = options.Duration / 2;
            var killed = await run.RunAsync(players, options, killAt, servers[0].Kill);
            var survivor = new LoadRun(http, new Balancer([servers[1].Address]));
            await survivor.VerifyAsync(players, killed);
            killed.Print($"instance 1 of 2 killed (SIGKILL) at {killAt.TotalSeconds} s of {options.Duration.TotalSeconds} s");

            var restartAt = options.Duration / 2;
            var restarted = await survivor.RunAsync(players, options, restartAt, cluster.Restart);
            await survivor.VerifyAsync(players, restarted);
            restarted.Print($"PostgreSQL restarted (fast shutdown) at {restartAt.TotalSeconds} s of {options.Duration.TotalSeconds} s");

            await RefusalsAsync(http, servers[1].Address);
        }
        finally
        {
            servers.ForEach(s => s.Dispose());
        }
    }

    /// <summary>PostgreSQL frozen (every process stopped) for each of <paramref name="stalls"/> under load, with liveness probed throughout.</summary>
    public static async Task StallsAsync(LoadOptions options, IReadOnlyList<TimeSpan> stalls, string work)
    {
        using var cluster = PostgresCluster.Start();
        // Requests give up on the database after 2 s, well within the harness's 5 s patience.
        var servers = await StartAsync("postgres", cluster.Connection, 2, work, "--GamesServer:CommandTimeoutSeconds=2");
        try
        {
            using var http = LoadRun.Client();
            var run = new LoadRun(http, new Balancer(servers.ConvertAll(s => s.Address)));
            var players = await run.SignUpAsync(options.Players);
            foreach (var stall in stalls)
            {
                var at = TimeSpan.FromSeconds(3);
                var length = options with { Duration = at + stall + TimeSpan.FromSeconds(8) };
                using var probing = new CancellationTokenSource();
                var probe = ProbeLivenessAsync(http, servers.ConvertAll(s => s.Address), probing.Token);
                var result = await run.RunAsync(players, length, at, () => cluster.Pause(stall));
                await probing.CancelAsync();
                var (probes, failed, slowest) = await probe;
                await run.VerifyAsync(players, result);
                result.Print($"PostgreSQL stopped (SIGSTOP) for {stall.TotalSeconds} s from {at.TotalSeconds} s of {length.Duration.TotalSeconds} s under {options.ReportsPerSecond} reports/s");
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"liveness probes: {probes}, failed {failed}, slowest {slowest:0.0} ms; the stall ended at {(at + stall).TotalSeconds:0.0} s"));
            }
        }
        finally
        {
            servers.ForEach(s => s.Dispose());
        }
    }

    private static async Task<(int Probes, int Failed, double SlowestMs)> ProbeLivenessAsync(HttpClient http, List<Uri> servers, CancellationToken stop)
    {
        var (probes, failed, slowest) = (0, 0, 0.0);
        while (!stop.IsCancellationRequested)
        {
            foreach (var server in servers)
            {
                var started = Stopwatch.GetTimestamp();
                try
                {
                    using var answer = await http.GetAsync(new Uri(server, "health/live"), CancellationToken.None);
                    failed += answer.IsSuccessStatusCode ? 0 : 1;
                }
                catch (Exception e) when (e is HttpRequestException or TaskCanceledException)
                {
                    failed++;
                }

                probes++;
                slowest = Math.Max(slowest, Stopwatch.GetElapsedTime(started).TotalMilliseconds);
            }

            try
            {
                await Task.Delay(100, stop);
            }
            catch (TaskCanceledException)
            {
                break;
            }
        }

        return (probes, failed, slowest);
    }

    private static async Task RefusalsAsync(HttpClient http, Uri server)
    {
        async Task<string> TokenAsync(string name)
        {
            using var made = await http.PostAsJsonAsync(new Uri(server, "v1/players"), new { name });
            return (await made.Content.ReadFromJsonAsync<JsonElement>()).GetProperty("token").GetString()!;
        }

        var own = await TokenAsync("refusals");
        var other = await TokenAsync("other");
        var dot = own.IndexOf('.', StringComparison.Ordinal);
        var scores = $"v1/leaderboards/{LoadRun.Leaderboard}/scores";
        (string What, string? Token, string Body, HttpStatusCode Expected)[] cases =
        [
            ("no token", null, """{"score":5}""", HttpStatusCode.Unauthorized),
            ("malformed token", "x.y", """{"score":5}""", HttpStatusCode.Unauthorized),
            ("wrong secret", own[..(dot + 1)] + new string('A', own.Length - dot - 1), """{"score":5}""", HttpStatusCode.Unauthorized),
            ("another player's id with own secret", other[..other.IndexOf('.', StringComparison.Ordinal)] + own[dot..], """{"score":5}""", HttpStatusCode.Unauthorized),
            ("oversized body (64 KiB)", own, "{\"score\":5,\"pad\":\"" + new string(' ', 65536) + "\"}", HttpStatusCode.RequestEntityTooLarge),
            ("malformed JSON", own, """{"score":""", HttpStatusCode.BadRequest),
            ("score out of range", own, """{"score":0}""", HttpStatusCode.BadRequest),
        ];
        Console.WriteLine("== refusals");
        foreach (var (what, token, body, expected) in cases)
        {
            using var request = new HttpRequestMessage(HttpMethod.Post, new Uri(server, scores)) { Content = new StringContent(body, Encoding.UTF8, "application/json") };
            if (token is not null)
            {
                request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
            }

            using var answer = await http.SendAsync(request);
            Console.WriteLine($"{what}: {(int)answer.StatusCode} {(answer.StatusCode == expected ? "as expected" : $"EXPECTED {(int)expected}")}");
        }
    }

    public static async Task<List<ServerProcess>> StartAsync(string database, string connection, int instances, string work, params string[] settings)
    {
        var servers = new List<ServerProcess>();
        for (var i = 0; i < instances; i++)
        {
            servers.Add(await ServerProcess.StartAsync(database, connection, work, settings));
        }

        return servers;
    }
}
