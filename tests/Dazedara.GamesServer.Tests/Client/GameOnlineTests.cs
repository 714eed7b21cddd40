using Dazedara.Desktop.Online;
using Dazedara.Engine.Headless;
using Dazedara.Engine.Hosting;
using Dazedara.Engine.Scenes;
using Dazedara.GamesServer.Tests.Support;
using Dazedara.Progression;
using Dazedara.Scenes;

namespace Dazedara.GamesServer.Tests.Client;

/// <summary>The game scene itself signed in through the client: its own log lines and stored sign-in state follow the server's answer.</summary>
public sealed class GameOnlineTests : IDisposable
{
    private readonly DirectoryInfo home = Directory.CreateTempSubdirectory("dazedara-home-");

    [Theory]
    [InlineData(true, "Loggin in to Google Play Games Services", 1)]
    [InlineData(false, "Unable to log into Google Play Games Services", 0)]
    public async Task TheGameSignsInAtStartAndSaysHowItWent(bool serverUp, string line, int loggedOn)
    {
        await using var server = await RunningServer.StartFreshAsync(Backend.Sqlite);
        var address = server.Address;
        if (!serverUp)
        {
            await server.App.StopAsync();
        }

        var store = new MemoryPreferenceStore();
        store.SetInt(PreferenceKeys.LoggedON, 1);
        var log = new RecordingLog();
        using var client = new OnlineGamesService(address, Path.Join(home.FullName, "account.json"), "alice", log, TimeSpan.FromSeconds(2));
        var platform = HeadlessPlatform.Create(store: store) with { GamesService = client, Log = log };
        var host = new HeadlessHost(new SceneCatalog().Add(DazedaraScene.Name, DazedaraScene.Build), DazedaraScene.Name, platform);
        client.Attach(host.Services);

        // Frames run while the answer travels; it is handled by a frame, like every completion.
        var deadline = DateTime.UtcNow.AddSeconds(15);
        while (!log.Lines.Contains(line) && DateTime.UtcNow < deadline)
        {
            host.Step();
            Thread.Sleep(2);
        }

        Assert.Contains(line, log.Lines);
        Assert.Equal(loggedOn, store.GetInt(PreferenceKeys.LoggedON));
        Assert.Equal(serverUp, log.Warnings.Count == 0);
    }

    public void Dispose() => home.Delete(recursive: true);
}
