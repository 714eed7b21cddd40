using System.Net;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;
using Dazedara.GamesServer.Api;
using Dazedara.GamesServer.Tests.Support;
using Microsoft.Extensions.DependencyInjection;

namespace Dazedara.GamesServer.Tests;

/// <summary>Requests the server must refuse, each with its status code and a reason, and without touching what is stored.</summary>
public sealed class RefusalTests
{
    private static readonly string Leaderboard = GameIdentifiers.Leaderboards[0];
    private static readonly string Round100 = GameIdentifiers.Achievements[0];

    public enum Credential
    {
        Own,
        None,
        Malformed,
        WrongSecret,
        OtherPlayersIdWithOwnSecret,
        OtherScheme,
    }

    public static TheoryData<string, Credential, string, string, HttpStatusCode> Cases => new()
    {
        { "POST", Credential.None, $"v1/leaderboards/{Leaderboard}/scores", """{"score":5}""", HttpStatusCode.Unauthorized },
        { "POST", Credential.Malformed, $"v1/leaderboards/{Leaderboard}/scores", """{"score":5}""", HttpStatusCode.Unauthorized },
        { "POST", Credential.WrongSecret, $"v1/leaderboards/{Leaderboard}/scores", """{"score":5}""", HttpStatusCode.Unauthorized },
        { "POST", Credential.OtherPlayersIdWithOwnSecret, $"v1/leaderboards/{Leaderboard}/scores", """{"score":5}""", HttpStatusCode.Unauthorized },
        { "POST", Credential.OtherScheme, $"v1/leaderboards/{Leaderboard}/scores", """{"score":5}""", HttpStatusCode.Unauthorized },
        { "GET", Credential.WrongSecret, "v1/me", "", HttpStatusCode.Unauthorized },
        { "GET", Credential.OtherPlayersIdWithOwnSecret, "v1/achievements", "", HttpStatusCode.Unauthorized },
        { "GET", Credential.None, $"v1/leaderboards/{Leaderboard}", "", HttpStatusCode.Unauthorized },
        { "POST", Credential.Own, "v1/leaderboards/CgkIdazedaraEAIQZZ/scores", """{"score":5}""", HttpStatusCode.NotFound },
        { "POST", Credential.Own, "v1/leaderboards/'%20OR%201=1--/scores", """{"score":5}""", HttpStatusCode.NotFound },
        { "GET", Credential.Own, "v1/leaderboards/CgkIdazedaraEAIQZZ", "", HttpStatusCode.NotFound },
        { "POST", Credential.Own, "v1/achievements/CgkIdazedaraEAIQZZ", """{"progress":100}""", HttpStatusCode.NotFound },
        { "POST", Credential.Own, $"v1/leaderboards/{Leaderboard}/scores", """{"score":0}""", HttpStatusCode.BadRequest },
        { "POST", Credential.Own, $"v1/leaderboards/{Leaderboard}/scores", """{"score":1000001}""", HttpStatusCode.BadRequest },
        { "POST", Credential.Own, $"v1/leaderboards/{Leaderboard}/scores", """{"score":-3}""", HttpStatusCode.BadRequest },
        { "POST", Credential.Own, $"v1/leaderboards/{Leaderboard}/scores", """{}""", HttpStatusCode.BadRequest },
        { "POST", Credential.Own, $"v1/leaderboards/{Leaderboard}/scores", """{"score":"12"}""", HttpStatusCode.BadRequest },
        { "POST", Credential.Own, $"v1/leaderboards/{Leaderboard}/scores", """{"score":1.5}""", HttpStatusCode.BadRequest },
        { "POST", Credential.Own, $"v1/leaderboards/{Leaderboard}/scores", """{"score":99999999999999999999}""", HttpStatusCode.BadRequest },
        { "POST", Credential.Own, $"v1/leaderboards/{Leaderboard}/scores", """{"score":""", HttpStatusCode.BadRequest },
        { "POST", Credential.Own, $"v1/leaderboards/{Leaderboard}/scores", """{"score":5,"score":1000000}""", HttpStatusCode.BadRequest },
        { "POST", Credential.None, "v1/players", """{"name":"alice","name":"mallory"}""", HttpStatusCode.BadRequest },
        { "POST", Credential.Own, $"v1/leaderboards/{Leaderboard}/scores", "", HttpStatusCode.BadRequest },
        { "POST", Credential.Own, $"v1/achievements/{Round100}", """{"progress":101}""", HttpStatusCode.BadRequest },
        { "POST", Credential.Own, $"v1/achievements/{Round100}", """{"progress":-1}""", HttpStatusCode.BadRequest },
        { "POST", Credential.Own, $"v1/achievements/{Round100}", """{"progress":"NaN"}""", HttpStatusCode.BadRequest },
        { "GET", Credential.Own, $"v1/leaderboards/{Leaderboard}?top=0", "", HttpStatusCode.BadRequest },
        { "GET", Credential.Own, $"v1/leaderboards/{Leaderboard}?top=51", "", HttpStatusCode.BadRequest },
        { "GET", Credential.Own, $"v1/leaderboards/{Leaderboard}?top=ten", "", HttpStatusCode.BadRequest },
        { "POST", Credential.None, "v1/players", """{"name":""}""", HttpStatusCode.BadRequest },
        { "POST", Credential.None, "v1/players", """{"name":"   "}""", HttpStatusCode.BadRequest },
        { "POST", Credential.None, "v1/players", """{"name":"abcdefghijklmnopqrstuvwxy"}""", HttpStatusCode.BadRequest },
        { "POST", Credential.None, "v1/players", """{"name":"bell\u0007"}""", HttpStatusCode.BadRequest },
        { "POST", Credential.None, "v1/players", """{"name":"<script>"}""", HttpStatusCode.BadRequest },
        { "POST", Credential.None, "v1/players", """{"name":"\u3164"}""", HttpStatusCode.BadRequest },
        { "POST", Credential.None, "v1/players", """{"name":"p\u0430ypal"}""", HttpStatusCode.BadRequest },
        { "POST", Credential.None, "v1/players", """{"name":"Robert'); DROP TABLE players;--"}""", HttpStatusCode.BadRequest },
        { "POST", Credential.None, "v1/players", """{}""", HttpStatusCode.BadRequest },
        { "POST", Credential.None, "v1/players", """[1,2]""", HttpStatusCode.BadRequest },
        { "POST", Credential.None, "v1/players", "{\"name\":\"" + new string('a', 2000) + "\"}", HttpStatusCode.RequestEntityTooLarge },
        { "POST", Credential.Own, $"v1/leaderboards/{Leaderboard}/scores", "{\"score\":5,\"pad\":\"" + new string(' ', 5000) + "\"}", HttpStatusCode.RequestEntityTooLarge },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task IsRefusedWithItsStatusAndNothingIsStored(string method, Credential credential, string path, string body, HttpStatusCode expected)
    {
        await using var server = await RunningServer.StartFreshAsync(Backend.Sqlite);
        var own = await server.SignUpAsync("alice");
        var other = await server.SignUpAsync("bob");
        await server.JsonAsync(HttpMethod.Post, RunningServer.Scores(Leaderboard), other, new { score = 7 });

        using var request = new HttpRequestMessage(new HttpMethod(method), path);
        if (Header(credential, own, other) is { } header)
        {
            request.Headers.Authorization = header;
        }

        if (method == "POST")
        {
            request.Content = new StringContent(body, Encoding.UTF8, "application/json");
        }

        using var answer = await server.Http.SendAsync(request);
        Assert.Equal(expected, answer.StatusCode);
        var refusal = await answer.Content.ReadAsStringAsync();
        Assert.False(string.IsNullOrEmpty(JsonDocument.Parse(refusal).RootElement.GetProperty("refused").GetString()), refusal);
        Assert.DoesNotContain(own, refusal, StringComparison.Ordinal);

        var board = await server.JsonAsync(HttpMethod.Get, RunningServer.Board, own);
        Assert.Equal([("bob", 7L)], board.GetProperty("top").EnumerateArray().Select(r => (r.GetProperty("name").GetString(), r.GetProperty("score").GetInt64())));
        var achievements = await server.JsonAsync(HttpMethod.Get, "v1/achievements", own);
        Assert.All(achievements.GetProperty("achievements").EnumerateArray(), a => Assert.False(a.GetProperty("unlocked").GetBoolean()));
    }

    [Fact]
    public async Task ABodyOfTheWrongTypeIsRefusedAsUnsupported()
    {
        await using var server = await RunningServer.StartFreshAsync(Backend.Sqlite);
        using var answer = await server.Http.PostAsync("v1/players", new StringContent("name=alice", Encoding.UTF8, "application/x-www-form-urlencoded"));
        Assert.Equal(HttpStatusCode.UnsupportedMediaType, answer.StatusCode);
        Assert.Equal("the body must be JSON (Content-Type: application/json)", JsonDocument.Parse(await answer.Content.ReadAsStringAsync()).RootElement.GetProperty("refused").GetString());
    }

    [Fact]
    public async Task ARefusalNamesItsReason()
    {
        await using var server = await RunningServer.StartFreshAsync(Backend.Sqlite);
        var token = await server.SignUpAsync();
        using var answer = await server.SendAsync(HttpMethod.Post, RunningServer.Scores(Leaderboard), token, new { score = 0 });
        var refusal = JsonDocument.Parse(await answer.Content.ReadAsStringAsync()).RootElement.GetProperty("refused").GetString();
        Assert.Equal($"a score is a whole number from {Limits.MinScore} to {Limits.MaxScore}", refusal);
    }

    [Fact]
    public async Task AScoreNoRunCouldHaveReachedSinceSignUpIsRefused()
    {
        var time = new ManualTime(DateTimeOffset.UnixEpoch.AddYears(56));
        await using var server = await RunningServer.StartFreshAsync(Backend.Sqlite, new Dictionary<string, string> { ["FastestRoundMilliseconds"] = "1000" }, time);
        var token = await server.SignUpAsync();

        var statuses = new List<(long, HttpStatusCode)>();
        foreach (var (after, score) in (IEnumerable<(int, long)>)[(0, 1), (0, 2), (10, 11), (0, 12), (0, 1_000_000), (2, 13)])
        {
            time.Advance(TimeSpan.FromSeconds(after));
            using var answer = await server.SendAsync(HttpMethod.Post, RunningServer.Scores(Leaderboard), token, new { score });
            statuses.Add((score, answer.StatusCode));
        }

        Assert.Equal([(1, HttpStatusCode.OK), (2, HttpStatusCode.BadRequest), (11, HttpStatusCode.OK), (12, HttpStatusCode.BadRequest), (1_000_000, HttpStatusCode.BadRequest), (13, HttpStatusCode.OK)], statuses);
        var board = await server.JsonAsync(HttpMethod.Get, RunningServer.Board, token);
        Assert.Equal(13, board.GetProperty("you").GetProperty("score").GetInt64());
    }

    [Fact]
    public async Task ABurstOfRefusalsIsLoggedAsAFewLinesAndASumOfTheRest()
    {
        // The log's window closes when the test says, not by the clock, so the burst falls in one window however slow the machine.
        await using var server = await RunningServer.StartFreshAsync(Backend.Sqlite, time: new ManualTime(DateTimeOffset.UnixEpoch.AddYears(56)));
        const int Burst = 60;
        for (var i = 0; i < Burst; i++)
        {
            using var answer = await server.SendAsync(HttpMethod.Get, "v1/me", "not-a-token");
            Assert.Equal(HttpStatusCode.Unauthorized, answer.StatusCode);
        }

        server.App.Services.GetRequiredService<Observability.RefusalLog>().Flush();
        var lines = server.Logs.Lines.Where(l => l.Contains("Refused", StringComparison.Ordinal)).ToList();
        Assert.Equal(Observability.RefusalLog.LinesPerWindow, lines.Count(l => l.Contains("Refused GET /v1/me: 401 no valid player token", StringComparison.Ordinal)));
        Assert.Single(lines, l => l.Contains($"Refused {Burst - Observability.RefusalLog.LinesPerWindow} more requests within a second: {Burst - Observability.RefusalLog.LinesPerWindow} × 401 no valid player token", StringComparison.Ordinal));
        Assert.Equal(Observability.RefusalLog.LinesPerWindow + 1, lines.Count);
        Assert.All(lines, l => Assert.DoesNotContain('\n', l.TrimEnd()));
    }

    [Fact]
    public async Task EveryAnswerRefusesSniffingAndOnlyHttpsAnswersCarryHsts()
    {
        await using var server = await RunningServer.StartFreshAsync(Backend.Sqlite);
        using var plain = await server.SendAsync(HttpMethod.Post, "v1/players", null, new { name = "alice" });
        Assert.Equal(["nosniff"], plain.Headers.GetValues("X-Content-Type-Options"));
        Assert.True(plain.Headers.CacheControl?.NoStore);
        Assert.False(plain.Headers.Contains("Strict-Transport-Security"));
        using var refused = await server.SendAsync(HttpMethod.Get, "v1/me", null);
        Assert.Equal(["nosniff"], refused.Headers.GetValues("X-Content-Type-Options"));

        await using var secure = await RunningServer.StartHttpsAsync(Backend.Sqlite, await Backend.NewDatabaseAsync(Backend.Sqlite));
        using var request = new HttpRequestMessage(HttpMethod.Get, "health/live");
        request.Headers.Host = "games.example.org";
        using var answer = await secure.Http.SendAsync(request);
        Assert.Equal(HttpStatusCode.OK, answer.StatusCode);
        Assert.StartsWith("max-age=31536000", answer.Headers.GetValues("Strict-Transport-Security").Single(), StringComparison.Ordinal);
    }

    private static AuthenticationHeaderValue? Header(Credential credential, string own, string other)
    {
        var dot = own.IndexOf('.', StringComparison.Ordinal);
        return credential switch
        {
            Credential.Own => new("Bearer", own),
            Credential.None => null,
            Credential.Malformed => new("Bearer", "not-a-token"),
            Credential.WrongSecret => new("Bearer", own[..(dot + 1)] + new string('A', own.Length - dot - 1)),
            Credential.OtherPlayersIdWithOwnSecret => new("Bearer", other[..other.IndexOf('.', StringComparison.Ordinal)] + own[dot..]),
            Credential.OtherScheme => new("Basic", own),
            _ => throw new ArgumentOutOfRangeException(nameof(credential)),
        };
    }
}
