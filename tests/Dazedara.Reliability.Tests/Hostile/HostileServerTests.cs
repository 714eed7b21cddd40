using System.Globalization;
using System.Text;
using Dazedara.CrashWriter;
using Dazedara.Desktop.Online;
using Dazedara.Engine.Headless;

namespace Dazedara.Reliability.Tests.Hostile;

/// <summary>A games server on loopback that answers as a hostile or broken one would: every answer is capped, no redirect is
/// followed, a token is checked before it is kept, and every failure ends as the game's own line with its completion.</summary>
public sealed class HostileServerTests : IDisposable
{

    private readonly TempDirectory temp = new();

    public void Dispose() => temp.Dispose();

    private string AccountPath => temp.Join("account.json");

    public static TheoryData<string, bool> SignUpAnswers => new()
    {
        { "an endless body", false },
        { "a character set that does not exist", true },
        { "a redirect to a file", false },
        { "a redirect to another server", false },
        { "a token holding CR-LF", false },
        { "a token of 64 KiB", false },
    };

    [Theory]
    [MemberData(nameof(SignUpAnswers))]
    public void EachSignUpAnswerEndsInTheCompletionWithAtMostTheGamesOwnLinesAndOnlyAUsableTokenIsKept(string answer, bool signedIn)
    {
        using var other = new LoopbackServer((_, to) => LoopbackServer.Json(to, 201, Account("dzt_other")));
        using var server = new LoopbackServer(async (request, to) =>
        {
            if (request.Path == "/v1/me")
            {
                await LoopbackServer.Json(to, 200, """{"playerId": "p1", "name": "Player 1234"}""");
                return;
            }

            switch (answer)
            {
                case "an endless body":
                    await to.WriteAsync(Encoding.ASCII.GetBytes("HTTP/1.1 201 Created\r\nContent-Type: application/json\r\nTransfer-Encoding: chunked\r\n\r\n"));
                    var chunk = Encoding.ASCII.GetBytes($"10000\r\n{new string(' ', 0x10000)}\r\n");
                    while (true)
                    {
                        await to.WriteAsync(chunk);
                    }

                case "a character set that does not exist":
                    await LoopbackServer.Json(to, 201, Account("dzt_0123456789abcdef"), "application/json; charset=bogus");
                    break;
                case "a redirect to a file":
                    await LoopbackServer.Raw(to, 302, [], "text/plain", "Location: file:///etc/passwd\r\n");
                    break;
                case "a redirect to another server":
                    await LoopbackServer.Raw(to, 307, [], "text/plain", $"Location: {other.Address}v1/players\r\n");
                    break;
                case "a token holding CR-LF":
                    await LoopbackServer.Json(to, 201, Account("dzt_abc\\r\\nX-Injected: 1"));
                    break;
                default:
                    await LoopbackServer.Json(to, 201, Account(new string('a', 64 << 10)));
                    break;
            }
        });
        var log = new LineLog();
        using var service = new OnlineGamesService(server.Address, AccountPath, "player", log, TimeSpan.FromSeconds(10));

        Assert.Equal(signedIn, Completion.Await(done => service.Authenticate(done)));

        Assert.Equal(signedIn, File.Exists(AccountPath));
        Assert.Empty(other.Requests);
        Assert.All(log.Lines, l => Assert.DoesNotContain("   at ", l, StringComparison.Ordinal));
        Assert.All(log.Lines, l => Assert.DoesNotContain('\n', l));
        Assert.Equal(signedIn ? 0 : 1, log.Warnings.Count(l => l.StartsWith("Games service: ", StringComparison.Ordinal) && l.Contains(server.Address.ToString(), StringComparison.Ordinal)));
        Assert.Equal(signedIn ? 0 : 1, log.Warnings.Count);
    }

    [Fact]
    public void ADirectoryWhereTheAccountBelongsIsMovedAsideAndTheSignInMakesAnAccount()
    {
        Directory.CreateDirectory(Path.Join(AccountPath, "inside"));
        using var server = new LoopbackServer((request, to) => request.Path == "/v1/me"
            ? LoopbackServer.Json(to, 200, """{"playerId": "p1", "name": "Player 1234"}""")
            : LoopbackServer.Json(to, 201, Account("dzt_0123456789abcdef")));
        var log = new LineLog();
        using var service = new OnlineGamesService(server.Address, AccountPath, "player", log, TimeSpan.FromSeconds(10));

        Assert.True(Completion.Await(done => service.Authenticate(done)));

        Assert.True(File.Exists(AccountPath));
        var aside = Assert.Single(Directory.GetDirectories(temp.Path, "account.json.damaged-*"));
        Assert.True(Directory.Exists(Path.Join(aside, "inside")));
        Assert.Contains(log.Warnings, l => l.Contains(aside, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(15_000, 10)]
    [InlineData(60_000, 0)]
    public void ALeaderboardOfManyRowsGivesOnlyTheRowsAskedForAndOneTooLargeToTakeEndsAsTheScreensOwnWord(int rows, int shown)
    {
        var board = new StringBuilder("""{"top": [""");
        for (var row = 1; row <= rows; row++)
        {
            board.Append(row == 1 ? "" : ",").Append(CultureInfo.InvariantCulture, $$"""{"rank": {{row}}, "name": "p{{row}}", "score": {{rows - row}}, "you": false}""");
        }

        board.Append("], \"you\": null}");
        using var server = new LoopbackServer(async (request, to) =>
        {
            var json = request.Path switch
            {
                "/v1/players" => Account("dzt_0123456789abcdef"),
                "/v1/me" => """{"playerId": "p1", "name": "Player 1234"}""",
                _ => board.ToString(),
            };
            await LoopbackServer.Json(to, request.Path == "/v1/players" ? 201 : 200, json);
        });
        var log = new LineLog();
        using var service = new OnlineGamesService(server.Address, AccountPath, "player", log, TimeSpan.FromSeconds(10));
        var rig = new GameRig(new MemoryPreferenceStore(), service, log: log);
        service.Attach(rig.Host.Services);
        OnlineLeaderboard? arrived = null;
        service.LeaderboardArrived += b => arrived = b;
        Assert.True(Completion.Await(done => service.Authenticate(done)));

        service.ShowLeaderboard();
        // The screen gets its (empty) board before the request's own line is written: a refused board is waited for to its line.
        rig.Settle(() => arrived is not null && (shown > 0 || log.Warnings.Any(l => l.Contains("cannot show the leaderboard", StringComparison.Ordinal))));

        Assert.Equal(shown, arrived!.Top.Count);
        Assert.Equal(shown > 0, arrived.Reached);
        Assert.Equal(shown > 0 ? 0 : 1, log.Warnings.Count(l => l.Contains("cannot show the leaderboard", StringComparison.Ordinal)));
    }

    private static string Account(string token) => $$"""{"playerId": "p1", "name": "Player 1234", "token": "{{token}}"}""";
}
