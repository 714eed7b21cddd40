using System.Net;
using System.Text.Json;
using Dazedara.GamesServer.Api;
using Dazedara.GamesServer.Tests.Support;
using Dazedara.Services;

namespace Dazedara.GamesServer.Tests;

/// <summary>Names are stored in one folded form; names that hide characters or mix look-alike scripts are refused.</summary>
public sealed class PlayerNameTests
{
    public static TheoryData<string, string?> Names => new()
    {
        { "alice", "alice" },
        { "  jean-luc.picard_2  ", "jean-luc.picard_2" },
        { "ａｌｉｃｅ", "alice" },
        { "two   spaces\u3000here", "two spaces here" },
        { "Zoë", "Zoë" },
        { "Zoe\u0308", "Zoë" },
        { "Ζωή", "Ζωή" },
        { "Жанна", "Жанна" },
        { "山田たろう", "山田たろう" },
        { "김민준", "김민준" },
        { "ﬁne", "fine" },
        { "\u3164", null },
        { "bob\u3164", null },
        { "\u115Fbob", null },
        { "bo\u200Bb", null },
        { "bob\u00AD", null },
        { "bo\u202Eb", null },
        { "bob\uFE0F", null },
        { "bell\u0007", null },
        { "tab\tname", null },
        { "pаypal", null },
        { "Аlice", null },
        { "αlpha", null },
        { "e\u0301\u0301\u0301\u0301", null },
        { "\u0301e", null },
        { "...", null },
        { "", null },
        { "<script>", null },
        { "abcdefghijklmnopqrstuvwxy", null },
        { "\uD800bob", null },
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void ANameIsFoldedOrRefused(string asked, string? stored) => Assert.Equal(stored, PlayerNames.Normalise(asked));

    [Theory]
    [MemberData(nameof(Backend.Both), MemberType = typeof(Backend))]
    public async Task APlayerRenamesThemselvesUnderTheSameRulesAsSignUp(string kind)
    {
        await using var server = await RunningServer.StartFreshAsync(kind);
        var alice = await server.SignUpAsync("alice");
        await server.JsonAsync(HttpMethod.Post, RunningServer.Scores(GameIdentifiers.Leaderboards[0]), alice, new { score = 3 });

        var renamed = await server.JsonAsync(HttpMethod.Put, "v1/me/name", alice, new { name = " ａｌｉｃｅ  the  great " });
        Assert.Equal("alice the great", renamed.GetProperty("name").GetString());
        Assert.Equal(alice[..alice.IndexOf('.', StringComparison.Ordinal)], renamed.GetProperty("playerId").GetString());

        foreach (var (token, body, expected) in (IEnumerable<(string?, object, HttpStatusCode)>)
            [(alice, new { name = "bob\u3164" }, HttpStatusCode.BadRequest), (alice, new { other = "x" }, HttpStatusCode.BadRequest), (null, new { name = "mallory" }, HttpStatusCode.Unauthorized)])
        {
            using var answer = await server.SendAsync(HttpMethod.Put, "v1/me/name", token, body);
            Assert.Equal(expected, answer.StatusCode);
            Assert.True(JsonDocument.Parse(await answer.Content.ReadAsStringAsync()).RootElement.TryGetProperty("refused", out _));
        }

        var me = await server.JsonAsync(HttpMethod.Get, "v1/me", alice);
        Assert.Equal("alice the great", me.GetProperty("name").GetString());
        var board = await server.JsonAsync(HttpMethod.Get, RunningServer.Board, alice);
        Assert.Equal("alice the great", board.GetProperty("you").GetProperty("name").GetString());
    }
}
