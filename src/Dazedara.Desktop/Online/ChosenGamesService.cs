using Dazedara.Desktop.LocalGames;
using Dazedara.Desktop.Platform;
using Dazedara.Engine.Platform;
using Dazedara.Engine.Scenes;

namespace Dazedara.Desktop.Online;

/// <summary>The games service the desktop program runs with: the one on this computer, or a server when an address is given.</summary>
public sealed class ChosenGamesService : IDisposable
{
    private readonly SqliteGamesService? local;
    private readonly OnlineGamesService? online;
    private readonly OnlineScreens? screens;

    public ChosenGamesService(Uri? server, UserDirectories directories, ILog log)
    {
        ArgumentNullException.ThrowIfNull(directories);
        if (server is null)
        {
            local = new SqliteGamesService(SqliteGamesService.DefaultPath(directories), Environment.UserName, log);
            Client = local;
            return;
        }

        online = new OnlineGamesService(server, OnlineGamesService.DefaultAccountPath(directories, server), Environment.UserName, log);
        screens = new OnlineScreens(online);
        Client = online;
        if (server.Scheme == Uri.UriSchemeHttp && !server.IsLoopback)
        {
            log.Warning($"Games service: {server} is not https; the player's token crosses the network unencrypted");
        }
    }

    public IGamesServiceClient Client { get; }

    public void Attach(EngineServices services)
    {
        local?.Attach(services);
        online?.Attach(services);
        screens?.Attach(services);
    }

    public void Dispose()
    {
        local?.Dispose();
        online?.Dispose();
    }
}
