using Dazedara.Desktop.CommandLine;
using Dazedara.Desktop.Online;
using Dazedara.Engine.Headless;

namespace Dazedara.GamesServer.Tests.Client;

/// <summary>How the desktop program is pointed at a games server: the command line, the setting, and the name it asks for.</summary>
public sealed class GamesServiceChoiceTests
{
    [Theory]
    [InlineData("http://127.0.0.1:5080", "http://127.0.0.1:5080/")]
    [InlineData("https://games.example.org/dazedara/", "https://games.example.org/dazedara/")]
    public void TheCommandLineTakesAnHttpOrHttpsAddress(string given, string expected)
    {
        var parsed = CommandLineParser.Parse(["--games-service", given]);
        Assert.Equal(new Uri(expected), parsed.Options?.GamesService);
    }

    [Theory]
    [InlineData("ftp://127.0.0.1/", "must start with http:// or https://")]
    [InlineData("127.0.0.1:5080", "must start with http:// or https://")]
    [InlineData("file:///etc/passwd", "must start with http:// or https://")]
    [InlineData("http://me:pw@127.0.0.1/", "without a user, query or fragment")]
    [InlineData("http://127.0.0.1/?token=x", "without a user, query or fragment")]
    public void TheCommandLineRefusesAnythingElse(string given, string reason)
    {
        var parsed = CommandLineParser.Parse(["--games-service", given]);
        Assert.Null(parsed.Options);
        Assert.Contains(reason, parsed.Error, StringComparison.Ordinal);
    }

    [Fact]
    public void TheCommandLineWinsOverTheSettingAndABadSettingFallsBackToTheLocalService()
    {
        var log = new RecordingLog();
        var given = new Uri("http://127.0.0.1:1/");
        Assert.Equal(given, GamesServiceAddress.Choose(given, "http://127.0.0.1:2/", log));
        Assert.Equal(new Uri("http://127.0.0.1:2/"), GamesServiceAddress.Choose(null, "http://127.0.0.1:2/", log));
        Assert.Null(GamesServiceAddress.Choose(null, "", log));
        Assert.Empty(log.Warnings);

        Assert.Null(GamesServiceAddress.Choose(null, "games.example.org", log));
        Assert.Equal(["Settings: gamesService is ignored (the games-service address must start with http:// or https://); the games service on this computer is used"], log.Warnings);
    }

    [Theory]
    [InlineData("alice", "alice")]
    [InlineData("jean-luc.picard_2", "jean-luc.picard_2")]
    [InlineData("bad\u0007name<>", "badname")]
    [InlineData("", "Player")]
    [InlineData("<>;", "Player")]
    [InlineData("Zoë Ωmega", "Player")]
    [InlineData("  Ann   Lee ", "Ann Lee")]
    [InlineData("a-name-that-runs-far-too-long-for-a-board", "a-name-that-runs-far-too")]
    public void TheNameAskedForIsOneTheServerAccepts(string userName, string expected)
    {
        var name = OnlineGamesService.PlayerName(userName);
        Assert.Equal(expected, name);
        Assert.Equal(name, Dazedara.Services.PlayerNames.Normalise(name));
    }
}
