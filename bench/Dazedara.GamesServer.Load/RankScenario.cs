using System.Diagnostics;
using System.Globalization;
using System.Net.Http.Headers;
using System.Security.Cryptography;
using System.Text;
using System.Text.RegularExpressions;
using Npgsql;

namespace Dazedara.GamesServer.Load;

/// <summary>
/// Leaderboard reads at millions of players: the rows are made in the database with generate_series (random bests from 1 to
/// 1,000,000), then random players read the board through a server instance while PostgreSQL logs every statement's duration, so
/// the figures are the database's own as well as the server's answer times.
/// </summary>
internal static partial class RankScenario
{
    private const string Secret = "AAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAA";

    public static async Task RunAsync(IReadOnlyList<int> sizes, int reads, string work)
    {
        using var cluster = PostgresCluster.Start();
        // The schema is the server's own: one start migrates the empty database.
        (await ServerProcess.StartAsync("postgres", cluster.Connection, work)).Dispose();
        await using var data = NpgsqlDataSource.Create(new NpgsqlConnectionStringBuilder(cluster.Connection) { CommandTimeout = 0 }.ConnectionString);
        var hash = Convert.ToHexString(SHA256.HashData(Encoding.ASCII.GetBytes(Secret)));
        var made = 0;
        foreach (var size in sizes)
        {
            var clock = Stopwatch.StartNew();
            await GenerateAsync(data, made, size, hash);
            made = size;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"== {size:N0} players with random bests (made in {clock.Elapsed.TotalSeconds:0} s)"));
            await ExecuteAsync(data, "ALTER DATABASE postgres SET log_min_duration_statement = 0");
            var logFrom = new FileInfo(cluster.Log).Length;
            var answers = new List<double>();
            using (var server = await ServerProcess.StartAsync("postgres", cluster.Connection, work))
            {
                using var http = LoadRun.Client();
                var random = new Random(size);
                for (var i = 0; i < reads; i++)
                {
                    using var request = new HttpRequestMessage(HttpMethod.Get, new Uri(server.Address, $"v1/leaderboards/{LoadRun.Leaderboard}"));
                    request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", Id(random.Next(size)) + "." + Secret);
                    var started = Stopwatch.GetTimestamp();
                    using var answer = await http.SendAsync(request);
                    answer.EnsureSuccessStatusCode();
                    await answer.Content.ReadAsByteArrayAsync();
                    answers.Add(Stopwatch.GetElapsedTime(started).TotalMilliseconds);
                }
            }

            await ExecuteAsync(data, "ALTER DATABASE postgres RESET log_min_duration_statement");
            Print("answer of GET /v1/leaderboards (server)", answers);
            foreach (var (statement, durations) in StatementDurations(cluster.Log, logFrom))
            {
                Print($"in the database: {statement}", durations);
            }
        }
    }

    private static string Id(int n) => n.ToString("D22", CultureInfo.InvariantCulture);

    private static async Task GenerateAsync(NpgsqlDataSource data, int from, int to, string hash)
    {
        await using var connection = await data.OpenConnectionAsync();
        await using var batch = new NpgsqlBatch(connection)
        {
            BatchCommands =
            {
                new("ALTER TABLE best_scores DISABLE TRIGGER best_scores_counted"),
                new("INSERT INTO players (id, name, secret_hash, created_ms) SELECT lpad(g::text, 22, '0'), 'p' || g, $1, 0 FROM generate_series($2, $3) g")
                {
                    Parameters = { new() { Value = hash }, new() { Value = from }, new() { Value = to - 1 } },
                },
                new("INSERT INTO best_scores (leaderboard, player_id, score, reached_ms) " +
                    "SELECT $1, lpad(g::text, 22, '0'), 1 + floor(random() * 1000000)::bigint, g FROM generate_series($2, $3) g")
                {
                    Parameters = { new() { Value = LoadRun.Leaderboard }, new() { Value = from }, new() { Value = to - 1 } },
                },
                new("ALTER TABLE best_scores ENABLE TRIGGER best_scores_counted"),
                // The counts are made afresh in one pass rather than by the trigger row by row, over the levels and shards the trigger would choose.
                new("TRUNCATE rank_counts"),
                new("INSERT INTO rank_counts (leaderboard, level, key, shard, players) " +
                    "SELECT leaderboard, lvl, score >> (4 * lvl), hashtext(player_id) & 15, COUNT(*) FROM best_scores, generate_series(0, 4) lvl GROUP BY 1, 2, 3, 4"),
            },
        };
        await batch.ExecuteNonQueryAsync();
        await ExecuteAsync(data, "VACUUM ANALYZE");
    }

    private static async Task ExecuteAsync(NpgsqlDataSource data, string sql)
    {
        await using var command = data.CreateCommand(sql);
        await command.ExecuteNonQueryAsync();
    }

    /// <summary>The durations PostgreSQL logged for the server's statements: parse, bind and execute of one statement summed per backend.</summary>
    private static SortedDictionary<string, List<double>> StatementDurations(string log, long from)
    {
        var byStatement = new SortedDictionary<string, List<double>>(StringComparer.Ordinal);
        var pending = new Dictionary<string, double>(StringComparer.Ordinal);
        using var stream = new FileStream(log, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        stream.Seek(from, SeekOrigin.Begin);
        using var reader = new StreamReader(stream);
        while (reader.ReadLine() is { } line)
        {
            var match = DurationLine().Match(line);
            if (!match.Success)
            {
                continue;
            }

            var (backend, ms, phase, text) = (match.Groups[1].Value, double.Parse(match.Groups[2].Value, CultureInfo.InvariantCulture), match.Groups[3].Value, match.Groups[4].Value);
            var sofar = pending.GetValueOrDefault(backend) + ms;
            if (phase != "execute")
            {
                pending[backend] = sofar;
                continue;
            }

            pending.Remove(backend);
            var statement = text.Contains("rank_counts", StringComparison.Ordinal) ? "own place"
                : text.Contains("ORDER BY score DESC", StringComparison.Ordinal) ? "top 10"
                : text.Contains("FROM players WHERE id", StringComparison.Ordinal) ? "token check" : null;
            if (statement is not null)
            {
                (byStatement.TryGetValue(statement, out var list) ? list : byStatement[statement] = []).Add(sofar);
            }
        }

        return byStatement;
    }

    private static void Print(string what, List<double> ms) => Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"{what}: {ms.Count} reads, p50 {LoadResult.Percentile(ms, 0.5):0.000} ms, p99 {LoadResult.Percentile(ms, 0.99):0.000} ms, max {(ms.Count > 0 ? ms.Max() : double.NaN):0.000} ms"));

    [GeneratedRegex(@"\[(\d+)\] LOG:  duration: ([0-9.]+) ms  (parse|bind|execute) [^:]*: (.*)$")]
    private static partial Regex DurationLine();
}
