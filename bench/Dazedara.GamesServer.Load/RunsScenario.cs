using System.Diagnostics;
using System.Globalization;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Text.Json;
using Dazedara.Play;
using Dazedara.Runs;
using Npgsql;

namespace Dazedara.GamesServer.Load;

/// <summary>
/// Runs reported with their records at a paced rate while the plain load runs against two instances on PostgreSQL, and the delay
/// from each report's "received" to its listing on the proven board, from the times the server keeps with each run.
/// </summary>
internal static class RunsScenario
{
    public static async Task RunAsync(LoadOptions options, int runsPerSecond, int rounds, string work)
    {
        using var cluster = PostgresCluster.Start();
        var servers = await Scenarios.StartAsync("postgres", cluster.Connection, 2, work, "--GamesServer:KnownBuilds:0=test");
        try
        {
            using var http = LoadRun.Client();
            var balancer = new Balancer(servers.ConvertAll(s => s.Address));
            var run = new LoadRun(http, balancer);
            var players = await run.SignUpAsync(options.Players);
            var count = (int)(runsPerSecond * options.Duration.TotalSeconds);
            var runners = await run.SignUpAsync(count);

            // Each run is played on its own ticket, and reported no sooner than its game time after the ticket.
            var ticketed = Stopwatch.StartNew();
            var tickets = new (string Id, int Seed)[count];
            await Parallel.ForAsync(0, count, new ParallelOptions { MaxDegreeOfParallelism = 16 }, async (i, cancel) =>
            {
                using var request = Request(HttpMethod.Post, new Uri(balancer.Next(), "v1/runs/tickets"), runners[i]);
                using var answer = await http.SendAsync(request, cancel);
                answer.EnsureSuccessStatusCode();
                var body = await answer.Content.ReadFromJsonAsync<JsonElement>(cancel);
                tickets[i] = (body.GetProperty("ticket").GetString()!, body.GetProperty("seed").GetInt32());
            });
            var records = new RunRecord[count];
            Parallel.For(0, count, i => records[i] = RecordedPlay.Run(seed: 1, rounds - 1, PlayerMove.Wrong, runSeed: tickets[i].Seed));
            var bodies = Enumerable.Range(0, count).Select(i => JsonSerializer.SerializeToUtf8Bytes(new { score = records[i].RoundReached, ticket = tickets[i].Id, record = RunFile.Write(records[i]) })).ToArray();
            var wait = TimeSpan.FromSeconds(records.Max(r => r.GameSeconds) + 1) - ticketed.Elapsed;
            if (wait > TimeSpan.Zero)
            {
                await Task.Delay(wait);
            }

            await run.RunAsync(players, options with { Duration = TimeSpan.FromSeconds(2) });
            var load = run.RunAsync(players, options);
            var received = await ReportAsync(http, balancer, runners, bodies, runsPerSecond);
            var result = await load;
            await run.VerifyAsync(players, result);

            await using var data = NpgsqlDataSource.Create(cluster.Connection);
            var settled = await SettledAsync(data, TimeSpan.FromSeconds(120));
            result.Print($"2 instance(s) on postgres: {options.Players} players, {options.ReportsPerSecond} reports/s and {options.ReadsPerSecond} reads/s paced, " +
                $"{options.Duration.TotalSeconds} s (after 2 s of warm-up), with {runsPerSecond} runs/s of {rounds} rounds reported with their records");
            var delays = settled.Select(s => s.DelayMs).ToList();
            var firsts = settled.OrderBy(s => s.ReceivedMs).Take(5).Select(s => s.DelayMs.ToString("0", CultureInfo.InvariantCulture));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"runs: {count} reported, {received} received; {settled.Count(s => s.State == "proven")} proven, {settled.Count(s => s.State == "refused")} refused, " +
                $"record {bodies.Average(b => b.Length) / 1024:0.0} KiB of JSON on average"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"report to listing ms: p50 {LoadResult.Percentile(delays, 0.5):0}, p99 {LoadResult.Percentile(delays, 0.99):0}, max {(delays.Count > 0 ? delays.Max() : double.NaN):0}; the first five runs {string.Join(", ", firsts)}"));
        }
        finally
        {
            servers.ForEach(s => s.Dispose());
        }
    }

    private static async Task<int> ReportAsync(HttpClient http, Balancer balancer, List<Player> runners, byte[][] bodies, int perSecond)
    {
        var clock = Stopwatch.StartNew();
        var received = 0;
        await Parallel.ForAsync(0, bodies.Length, new ParallelOptions { MaxDegreeOfParallelism = 32 }, async (i, cancel) =>
        {
            var due = TimeSpan.FromSeconds((double)i / perSecond);
            if (due > clock.Elapsed)
            {
                await Task.Delay(due - clock.Elapsed, cancel);
            }

            using var request = Request(HttpMethod.Post, new Uri(balancer.Next(), $"v1/leaderboards/{LoadRun.Leaderboard}/runs"), runners[i]);
            request.Content = new ByteArrayContent(bodies[i]);
            request.Content.Headers.ContentType = new MediaTypeHeaderValue("application/json");
            using var answer = await http.SendAsync(request, cancel);
            if ((int)answer.StatusCode == 202)
            {
                Interlocked.Increment(ref received);
            }
        });
        return received;
    }

    /// <summary>Every run's state and delay once none is pending, or when <paramref name="patience"/> is up.</summary>
    private static async Task<List<(string State, double DelayMs, long ReceivedMs)>> SettledAsync(NpgsqlDataSource data, TimeSpan patience)
    {
        var deadline = Stopwatch.StartNew();
        while (deadline.Elapsed < patience)
        {
            await using var pending = data.CreateCommand("SELECT COUNT(*) FROM runs WHERE state = 'pending'");
            if (Convert.ToInt64(await pending.ExecuteScalarAsync(), CultureInfo.InvariantCulture) == 0)
            {
                break;
            }

            await Task.Delay(200);
        }

        var settled = new List<(string, double, long)>();
        await using var command = data.CreateCommand("SELECT state, verified_ms - received_ms, received_ms FROM runs WHERE verified_ms IS NOT NULL");
        await using var reader = await command.ExecuteReaderAsync();
        while (await reader.ReadAsync())
        {
            settled.Add((reader.GetString(0), reader.GetInt64(1), reader.GetInt64(2)));
        }

        return settled;
    }

    private static HttpRequestMessage Request(HttpMethod method, Uri uri, Player player)
    {
        var request = new HttpRequestMessage(method, uri);
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", player.Token);
        return request;
    }
}
