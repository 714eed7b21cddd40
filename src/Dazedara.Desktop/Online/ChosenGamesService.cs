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

    /// <param name="server">The games server, or null for the service on this computer.</param>
    /// <param name="directories">Where the player's files are.</param>
    /// <param name="log">Where the services' lines go.</param>
    /// <param name="playerName">The name the player is shown under.</param>
    /// <param name="note">Shows the player one line over the window.</param>
    public ChosenGamesService(Uri? server, UserDirectories directories, ILog log, string playerName, Action<string>? note = null)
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
        screens = new OnlineScreens(online, runsFolder: Path.Join(directories.DataDirectory, RunsFolder), note: note);
        Client = online;
        if (server.Scheme == Uri.UriSchemeHttp && !server.IsLoopback)
        {
            log.Warning($"Games service: {server} is not https; the player's token crosses the network unencrypted");
        }
    }

    /// <summary>Where runs are saved to be watched, under the player's data.</summary>
    public const string RunsFolder = "runs";

    public IGamesServiceClient Client { get; }

    /// <summary>The tickets of the games server's runs; null for the service on this computer, which proves nothing.</summary>
    public RunTickets? Runs => online?.Runs;

    /// <summary>Raised on the frame loop after each sign-in to a games server; never for the service on this computer.</summary>
    public event Action? SignedInOnline
    {
        add
        {
            if (online is not null)
            {
                online.SignedIn += value;
            }
        }

        remove
        {
            if (online is not null)
            {
                online.SignedIn -= value;
            }
        }
    }

    /// <summary>Shows the player under <paramref name="name"/> from now on; a server busy or out of reach is told again later.</summary>
    public void Rename(string name, Action<bool> completed)
    {
        local?.Rename(name, completed);
        online?.Rename(name, completed);
    }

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
