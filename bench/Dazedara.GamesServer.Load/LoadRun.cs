using System.Diagnostics;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Net.Sockets;
using System.Text;
using System.Text.Json;

namespace Dazedara.GamesServer.Load;

/// <summary>
/// Simulated players reporting rising scores and reading the leaderboard at a paced rate, then a check of every player's stored best
/// against the highest score the server acknowledged. Latency is counted from when a request was due, so a stalled server cannot
/// hide its stall by slowing the senders down.
/// </summary>
internal sealed class LoadRun(HttpClient http, Balancer balancer)
{
    public const string Leaderboard = "CgkIdazedaraEAIQAA";

    public static HttpClient Client() => new(new SocketsHttpHandler { MaxConnectionsPerServer = 1024, PooledConnectionLifetime = TimeSpan.FromMinutes(10) })
    {
        Timeout = TimeSpan.FromSeconds(5),
    };

    public async Task<List<Player>> SignUpAsync(int count)
    {
        var players = new Player[count];
        await Parallel.ForAsync(0, count, new ParallelOptions { MaxDegreeOfParallelism = 32 }, async (i, cancel) =>
        {
            using var answer = await http.PostAsJsonAsync(new Uri(balancer.Next(), "v1/players"), new { name = $"load{i}" }, cancel);
            answer.EnsureSuccessStatusCode();
            var body = await answer.Content.ReadFromJsonAsync<JsonElement>(cancel);
            players[i] = new Player(body.GetProperty("token").GetString()!);
        });
        return [.. players];
    }

    /// <summary>Runs the load; <paramref name="fault"/>, if given, is started at <paramref name="faultAt"/> into the run.</summary>
    public async Task<LoadResult> RunAsync(List<Player> players, LoadOptions options, TimeSpan? faultAt = null, Action? fault = null)
    {
        var result = new LoadResult();
        var clock = Stopwatch.StartNew();
        var faulting = faultAt is { } at && fault is not null
            ? Task.Run(async () =>
            {
                await Task.Delay(at);
                fault();
            })
            : Task.CompletedTask;

        var reporters = Enumerable.Range(0, options.Workers).Select(w => Task.Run(() => ReportAsync(w, players, options, clock, result)));
        var readers = Enumerable.Range(0, Math.Max(1, options.Workers / 8)).Select(w => Task.Run(() => ReadAsync(w, players, options, clock, result)));
        await Task.WhenAll(reporters.Concat(readers));
        result.Elapsed = clock.Elapsed;
        await faulting;
        return result;
    }

    /// <summary>Reads every player's own best back and counts those below what the server acknowledged.</summary>
    public async Task VerifyAsync(List<Player> players, LoadResult result)
    {
        var lost = 0;
        await Parallel.ForEachAsync(players, new ParallelOptions { MaxDegreeOfParallelism = 32 }, async (player, cancel) =>
        {
            if (player.MaxAcknowledged == 0)
            {
                return;
            }

            using var request = Request(HttpMethod.Get, $"v1/leaderboards/{Leaderboard}?top=1", player, null);
            using var answer = await http.SendAsync(request, cancel);
            answer.EnsureSuccessStatusCode();
            var body = await answer.Content.ReadFromJsonAsync<JsonElement>(cancel);
            var stored = body.GetProperty("you").ValueKind == JsonValueKind.Null ? 0 : body.GetProperty("you").GetProperty("score").GetInt64();
            if (stored < player.MaxAcknowledged)
            {
                Interlocked.Increment(ref lost);
            }
        });
        result.Lost = lost;
        result.Checked = players.Count(p => p.MaxAcknowledged > 0);
    }

    private async Task ReportAsync(int worker, List<Player> players, LoadOptions options, Stopwatch clock, LoadResult result)
    {
        var mine = players.Where((_, i) => i % options.Workers == worker).ToList();
        var latencies = new List<double>();
        var outcomes = new Dictionary<string, int>(StringComparer.Ordinal);
        var trouble = new List<double>();
        var wrong = 0;
        var interval = TimeSpan.FromSeconds(options.Workers / options.ReportsPerSecond);
        var due = interval * worker / options.Workers;
        for (var n = 0; due < options.Duration && mine.Count > 0; n++, due += interval)
        {
            await WaitUntil(clock, due);
            var player = mine[n % mine.Count];
            // Random scores spread the writes over the whole board and its counts, as many players do; rising ones pile onto few.
            var score = options.RandomScores ? Random.Shared.NextInt64(1, 1_000_001) : ++player.NextScore;
            var server = balancer.Next();
            string outcome;
            try
            {
                using var request = Request(HttpMethod.Post, $"v1/leaderboards/{Leaderboard}/scores", player, $$"""{"score":{{score}}}""", server);
                using var answer = await http.SendAsync(request);
                outcome = ((int)answer.StatusCode).ToString(System.Globalization.CultureInfo.InvariantCulture);
                if (answer.IsSuccessStatusCode)
                {
                    var body = await answer.Content.ReadFromJsonAsync<JsonElement>();
                    if (body.GetProperty("best").GetInt64() < score)
                    {
                        wrong++;
                    }

                    player.Acknowledged(score);
                    latencies.Add((clock.Elapsed - due).TotalMilliseconds);
                }
            }
            catch (HttpRequestException e)
            {
                outcome = e.InnerException is SocketException socket ? socket.SocketErrorCode.ToString() : "no answer";
                balancer.MarkDown(server);
            }
            catch (SocketException e)
            {
                outcome = e.SocketErrorCode.ToString();
                balancer.MarkDown(server);
            }
            catch (TaskCanceledException)
            {
                outcome = "timed out";
            }

            if (outcome != "200")
            {
                trouble.Add(clock.Elapsed.TotalSeconds);
            }

            outcomes[outcome] = outcomes.GetValueOrDefault(outcome) + 1;
        }

        lock (result)
        {
            result.ReportMs.AddRange(latencies);
            result.TroubleAt.AddRange(trouble);
            result.WrongAnswers += wrong;
            foreach (var (outcome, count) in outcomes)
            {
                result.ReportOutcomes[outcome] = result.ReportOutcomes.GetValueOrDefault(outcome) + count;
            }
        }
    }

    private async Task ReadAsync(int worker, List<Player> players, LoadOptions options, Stopwatch clock, LoadResult result)
    {
        var readers = Math.Max(1, options.Workers / 8);
        var latencies = new List<double>();
        var outcomes = new Dictionary<string, int>(StringComparer.Ordinal);
        var interval = TimeSpan.FromSeconds(readers / Math.Max(1, options.ReadsPerSecond));
        var due = interval * worker / readers;
        for (var n = worker; due < options.Duration; n += readers, due += interval)
        {
            await WaitUntil(clock, due);
            var server = balancer.Next();
            string outcome;
            try
            {
                using var request = Request(HttpMethod.Get, $"v1/leaderboards/{Leaderboard}", players[n % players.Count], null, server);
                using var answer = await http.SendAsync(request);
                await answer.Content.ReadAsByteArrayAsync();
                outcome = ((int)answer.StatusCode).ToString(System.Globalization.CultureInfo.InvariantCulture);
                if (answer.IsSuccessStatusCode)
                {
                    latencies.Add((clock.Elapsed - due).TotalMilliseconds);
                }
            }
            catch (Exception e) when (e is HttpRequestException or SocketException)
            {
                outcome = "no answer";
                balancer.MarkDown(server);
            }
            catch (TaskCanceledException)
            {
                outcome = "timed out";
            }

            outcomes[outcome] = outcomes.GetValueOrDefault(outcome) + 1;
        }

        lock (result)
        {
            result.ReadMs.AddRange(latencies);
            foreach (var (outcome, count) in outcomes)
            {
                result.ReadOutcomes[outcome] = result.ReadOutcomes.GetValueOrDefault(outcome) + count;
            }
        }
    }

    private HttpRequestMessage Request(HttpMethod method, string path, Player player, string? json, Uri? server = null)
    {
        var request = new HttpRequestMessage(method, new Uri(server ?? balancer.Next(), path));
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", player.Token);
        if (json is not null)
        {
            request.Content = new StringContent(json, Encoding.UTF8, "application/json");
        }

        return request;
    }

    private static async Task WaitUntil(Stopwatch clock, TimeSpan due)
    {
        var wait = due - clock.Elapsed;
        if (wait > TimeSpan.FromMilliseconds(1))
        {
            await Task.Delay(wait);
        }
    }
}
