using System.Net;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;
using Dazedara.GamesServer.Api;
using Dazedara.GamesServer.Tests.Support;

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
        if (expected != HttpStatusCode.RequestEntityTooLarge && answer.Content.Headers.ContentLength is > 0)
        {
            var refusal = await answer.Content.ReadAsStringAsync();
            Assert.DoesNotContain(own, refusal, StringComparison.Ordinal);
        }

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
