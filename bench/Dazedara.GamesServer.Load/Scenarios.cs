using System.Net;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Text;
using System.Text.Json;

namespace Dazedara.GamesServer.Load;

/// <summary>The measured runs: plain load, an instance killed mid-load, the database restarted mid-load, and the refusals.</summary>
internal static class Scenarios
{
    public static async Task LoadAsync(string database, int instances, LoadOptions options, string work)
    {
        using var cluster = database == "postgres" ? PostgresCluster.Start() : null;
        var connection = cluster?.Connection ?? $"Data Source={Path.Join(work, "games.db")}";
        var servers = await StartAsync(database, connection, instances, work);
        try
        {
            using var http = LoadRun.Client();
            var run = new LoadRun(http, new Balancer(servers.ConvertAll(s => s.Address)));
            var players = await run.SignUpAsync(options.Players);
            await run.RunAsync(players, options with { Duration = TimeSpan.FromSeconds(2) });
            var result = await run.RunAsync(players, options);
            await run.VerifyAsync(players, result);
            result.Print($"{instances} instance(s) on {database}: {options.Players} players, {options.ReportsPerSecond} reports/s and {options.ReadsPerSecond} reads/s paced, {options.Duration.TotalSeconds} s (after 2 s of warm-up)");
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

    private static async Task<List<ServerProcess>> StartAsync(string database, string connection, int instances, string work)
    {
        var servers = new List<ServerProcess>();
        for (var i = 0; i < instances; i++)
        {
            servers.Add(await ServerProcess.StartAsync(database, connection, work));
        }

        return servers;
    }
}
