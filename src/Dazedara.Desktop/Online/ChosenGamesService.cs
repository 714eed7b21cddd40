using Dazedara.Desktop.LocalGames;
using Dazedara.Desktop.Platform;
using Dazedara.Engine.Platform;
using Dazedara.Engine.Scenes;
using Dazedara.Services;

namespace Dazedara.Desktop.Online;

/// <summary>The games service the desktop program runs with: the one on this computer, or a server when an address is given.</summary>
public sealed class ChosenGamesService : IDisposable
{
    private readonly SqliteGamesService? local;
    private readonly OnlineGamesService? online;
    private readonly OnlineScreens? screens;

    public ChosenGamesService(Uri? server, UserDirectories directories, ILog log, string playerName)
    {
        ArgumentNullException.ThrowIfNull(directories);
        if (server is null)
        {
            local = new SqliteGamesService(SqliteGamesService.DefaultPath(directories), playerName, log);
            Client = local;
            return;
        }

        online = new OnlineGamesService(server, OnlineGamesService.DefaultAccountPath(directories, server), playerName, log,
            reportsDatabase: SqliteGamesService.DefaultPath(directories));
        screens = new OnlineScreens(online);
        Client = online;
        if (server.Scheme == Uri.UriSchemeHttp && !server.IsLoopback)
        {
            log.Warning($"Games service: {server} is not https; the player's token crosses the network unencrypted");
        }
    }

    public IGamesServiceClient Client { get; }

    /// <summary>Makes sure the leaderboard has the best round the player's record holds: a report lost to a kill or a failure
    /// the service could not keep is made good at the next start.</summary>
    public void CatchUpBest(int best)
    {
        if (best <= 0)
        {
            return;
        }

        if (local is not null)
        {
            local.CatchUpBest(best, GPGSIds.leaderboard_highest_round, static _ => { });
        }
        else
        {
            // The server keeps each player's best, so a score it already has changes nothing.
            online?.ReportScore(best, GPGSIds.leaderboard_highest_round, static _ => { });
        }
    }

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
