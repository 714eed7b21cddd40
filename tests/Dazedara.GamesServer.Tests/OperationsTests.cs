using System.Net;
using System.Text.Json.Nodes;
using Dazedara.GamesServer.Tests.Support;

namespace Dazedara.GamesServer.Tests;

/// <summary>What an operator relies on: the API document kept in the repository, the metrics, the request log.</summary>
public sealed class OperationsTests
{
    [Fact]
    public async Task TheServedApiDocumentIsTheOneKeptInTheRepository()
    {
        await using var server = await RunningServer.StartFreshAsync(Backend.Sqlite);
        var served = await server.Http.GetStringAsync(GamesServerApp.OpenApiPath.TrimStart('/'));
        var kept = Path.Join(Repository.Root, "src", "Dazedara.GamesServer", "openapi.json");
        if (!JsonNode.DeepEquals(JsonNode.Parse(served), JsonNode.Parse(File.ReadAllText(kept))))
        {
            var fresh = Path.Join(Path.GetTempPath(), "dazedara-openapi.json");
            File.WriteAllText(fresh, served);
            Assert.Fail($"The API and {kept} have parted: the served document is in {fresh}; copy it over if the change to the API is meant.");
        }
    }

    [Fact]
    public async Task MetricsCountRequestsRefusalsAndDatabaseCallsForScrapersOnTheAllowedNetworksOnly()
    {
        await using var server = await RunningServer.StartFreshAsync(Backend.Sqlite);
        var token = await server.SignUpAsync();
        await server.JsonAsync(HttpMethod.Get, RunningServer.Board, token);
        using (await server.SendAsync(HttpMethod.Get, "v1/me", "not-a-token"))
        {
        }

        var metrics = await server.Http.GetStringAsync("metrics");
        foreach (var series in (string[])["http_server_request_duration_seconds_bucket", "games_refusals_total{", "reason=\"no valid player token\"", "games_database_calls_in_flight", "games_database_calls_limit"])
        {
            Assert.Contains(series, metrics, StringComparison.Ordinal);
        }

        await using var closed = await RunningServer.StartFreshAsync(Backend.Sqlite, new Dictionary<string, string> { ["MetricsNetworks:0"] = "10.0.0.0/8" });
        using var refused = await closed.SendAsync(HttpMethod.Get, "metrics", null);
        Assert.Equal(HttpStatusCode.NotFound, refused.StatusCode);
    }

    [Fact]
    public async Task TheRequestLogHasOneLinePerRequestWithoutItsToken()
    {
        await using var server = await RunningServer.StartFreshAsync(Backend.Sqlite, new Dictionary<string, string> { ["RequestLog"] = "true" });
        var token = await server.SignUpAsync();
        await server.JsonAsync(HttpMethod.Put, "v1/me/name", token, new { name = "renamed" });

        var lines = server.Logs.Lines.Where(l => l.Contains("HttpLogging", StringComparison.Ordinal)).ToList();
        Assert.Single(lines, l => l.Contains("PUT", StringComparison.Ordinal) && l.Contains("/v1/me/name", StringComparison.Ordinal) && l.Contains("200", StringComparison.Ordinal));
        Assert.DoesNotContain(lines, l => l.Contains(token[(token.IndexOf('.', StringComparison.Ordinal) + 1)..], StringComparison.Ordinal));
    }
}
