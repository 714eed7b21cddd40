using System.Text.Json;
using System.Text.RegularExpressions;
using Dazedara.CrashWriter;
using Dazedara.Desktop.Online;
using Dazedara.Desktop.Platform;
using Dazedara.Desktop.Settings;
using Dazedara.Reliability.Tests.Hostile;

namespace Dazedara.Reliability.Tests.Online;

/// <summary>The name the games services show: "Player " and four random digits until the player chooses, never the
/// computer's account name; a change of name goes to the server for the token's player.</summary>
/// <remarks>The server here is a loopback listener of the test's own that answers as the games server's contract says.</remarks>
public sealed partial class DisplayNameTests : IDisposable
{
    private readonly TempDirectory temp = new();

    public void Dispose() => temp.Dispose();

    [Fact]
    public void TheFirstStartMakesADefaultNameKeepsItAndTheSignUpCarriesItNotTheAccountName()
    {
        var settingsPath = temp.Join("config", "settings.json");
        var name = new WindowSettings(new SettingsFile(settingsPath, new LineLog())).PlayerName;

        Assert.Matches(DefaultName(), name);
        Assert.Equal(name, new WindowSettings(new SettingsFile(settingsPath, new LineLog())).PlayerName);
        using var server = new LoopbackServer((request, to) => request.Path == "/v1/me"
            ? LoopbackServer.Json(to, 200, """{"playerId": "p1", "name": "x"}""")
            : LoopbackServer.Json(to, 201, $$"""{"playerId": "p1", "name": "{{name}}", "token": "dzt_0123456789abcdef"}"""));
        var directories = new UserDirectories(_ => null, temp.Join("home"));
        using var games = new ChosenGamesService(server.Address, directories, new LineLog(), name);

        Assert.True(Completion.Await(done => games.Client.Authenticate(done)));

        var signUp = Assert.Single(server.Requests, r => r.Path == "/v1/players");
        Assert.Equal(name, JsonDocument.Parse(signUp.Body).RootElement.GetProperty("name").GetString());
        Assert.DoesNotContain(Environment.UserName, signUp.Body, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(200, true, "Ann")]
    [InlineData(400, false, "Player 1234")]
    public void AChosenNameGoesToTheServerAndTheAccountKeepsTheNameItTook(int status, bool taken, string kept)
    {
        using var server = new LoopbackServer((request, to) => request.Path switch
        {
            "/v1/players" => LoopbackServer.Json(to, 201, """{"playerId": "p1", "name": "Player 1234", "token": "dzt_0123456789abcdef"}"""),
            "/v1/me" => LoopbackServer.Json(to, 200, """{"playerId": "p1", "name": "Player 1234"}"""),
            _ => LoopbackServer.Json(to, status, status == 200 ? """{"playerId": "p1", "name": "Ann"}""" : """{"refused": "names are 1-24 letters"}"""),
        });
        var accountPath = temp.Join("account.json");
        var log = new LineLog();
        using var service = new OnlineGamesService(server.Address, accountPath, "Player 1234", log, TimeSpan.FromSeconds(10));

        Assert.Equal(taken, Completion.Await(done => service.Rename("Ann", done)));

        var rename = Assert.Single(server.Requests, r => r.Path == "/v1/me/name");
        Assert.Equal(("PUT", "Ann"), (rename.Method, JsonDocument.Parse(rename.Body).RootElement.GetProperty("name").GetString()));
        Assert.Equal(kept, JsonDocument.Parse(File.ReadAllBytes(accountPath)).RootElement.GetProperty("name").GetString());
        Assert.Equal(taken ? 0 : 1, log.Warnings.Count(l => l.Contains("refused to change the player's name", StringComparison.Ordinal)));
    }

    [Fact]
    public void ANameChosenWhileTheServerIsBusyIsKeptAndReachesItAtTheNextStart()
    {
        var busy = true;
        using var server = new LoopbackServer((request, to) => request.Path switch
        {
            "/v1/players" => LoopbackServer.Json(to, 201, """{"playerId": "p1", "name": "Player 1234", "token": "dzt_0123456789abcdef"}"""),
            "/v1/me" => LoopbackServer.Json(to, 200, """{"playerId": "p1", "name": "Player 1234"}"""),
            _ when Volatile.Read(ref busy) => LoopbackServer.Json(to, 503, """{"refused": "busy"}"""),
            _ => LoopbackServer.Json(to, 200, """{"playerId": "p1", "name": "Ann"}"""),
        });
        var accountPath = temp.Join("account.json");
        OnlineGamesService Start() => new(server.Address, accountPath, "Player 1234", new LineLog(), TimeSpan.FromSeconds(10), reportsDatabase: temp.Join("games.db"));
        using (var first = Start())
        {
            Assert.False(Completion.Await(done => first.Rename("Ann", done)));
        }

        Volatile.Write(ref busy, false);
        using (var next = Start())
        {
            // The kept rename goes first; the sign-in made after it finds the name taken.
            Assert.True(Completion.Await(done => next.Authenticate(done)));
        }

        // The busy server saw it once (or again at a retry); only the next start's reached a server that took it.
        Assert.InRange(server.Requests.Count(r => r.Path == "/v1/me/name" && r.Method == "PUT" && r.Body.Contains("\"Ann\"", StringComparison.Ordinal)), 2, 3);
        Assert.Equal("Ann", JsonDocument.Parse(File.ReadAllBytes(accountPath)).RootElement.GetProperty("name").GetString());
    }

    [GeneratedRegex("^Player [0-9]{4}$")]
    private static partial Regex DefaultName();
}
