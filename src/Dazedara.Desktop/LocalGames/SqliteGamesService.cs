using Dazedara.Desktop.Platform;
using Dazedara.Engine.Platform;
using Dazedara.Engine.Scenes;
using Dazedara.Services;

namespace Dazedara.Desktop.LocalGames;

/// <summary>A games service on this computer: a local player, every score and achievement report in a SQLite database, and its own screens.</summary>
/// <remarks>
/// One worker owns the <see cref="GamesStore"/> and runs every request in order, so no frame waits for the disk.
/// Completion handlers are called on that worker; the engine's <see cref="GamesService"/> carries them to the frame loop.
/// The screens are built on the frame loop in the overlay, after <see cref="Attach"/>.
/// </remarks>
public sealed class SqliteGamesService : IGamesServiceClient, IDisposable
{
    public const string DatabaseFileName = "games.db";
    public const int LeaderboardRows = 10;

    private readonly GamesStore store;
    private readonly RequestWorker worker;
    private readonly GamesServiceScreens screens;
    private readonly WaitingReports reports;
    private readonly ILog log;
    private volatile EngineServices? services;

    public SqliteGamesService(string databasePath, string playerName, ILog log, TimeProvider? time = null, TimeSpan? busyTimeout = null)
    {
        this.log = log;
        time ??= TimeProvider.System;
        store = new GamesStore(Path.GetFullPath(databasePath), playerName, time, busyTimeout ?? TimeSpan.FromSeconds(5), Report);
        screens = new GamesServiceScreens(time);
        worker = new RequestWorker("Games service", e => Report("Games service: a request failed: " + LogLine.Of(e)), store.Dispose);
        reports = new WaitingReports(retry => Enqueue(() => retry().GetAwaiter().GetResult()), Report);
    }

    public static string DefaultPath(UserDirectories directories) => Path.Join(directories.DataDirectory, DatabaseFileName);

    public string DatabasePath => store.DatabasePath;

    /// <summary>The leaderboard and achievement screens share this panel; the desktop layer closes it with Esc.</summary>
    public OverlayPanel Screen => screens.Panel;

    /// <summary>Gives the service the frame loop and overlay its screens and log lines go to.</summary>
    public void Attach(EngineServices engine) => services = engine;

    public void Activate() => Enqueue(store.OpenAhead);

    public void Authenticate(Action<bool> completed) => Enqueue(() => completed(store.SignIn()));

    public void ReportScore(long score, string leaderboardId, Action<bool> completed) =>
        Enqueue(() => completed(Deliver(() => store.RecordScore(leaderboardId, score))));

    /// <summary>Records the player's best round where the leaderboard does not have it yet (a report lost to a kill, say).</summary>
    public void CatchUpBest(long best, string leaderboardId, Action<bool> completed) =>
        Enqueue(() => completed(Deliver(() => store.RecordBestIfBehind(leaderboardId, best))));

    public void ReportProgress(string achievementId, double progress, Action<bool> completed) =>
        Enqueue(() => completed(Deliver(() => store.RecordProgress(achievementId, progress))));

    /// <summary>Shows the player under <paramref name="name"/> on this computer's leaderboard from now on.</summary>
    public void Rename(string name, Action<bool> completed) => Enqueue(() => completed(store.Rename(name)));

    public void ShowLeaderboard() => Enqueue(() =>
    {
        var rows = store.ReadLeaderboard(GPGSIds.leaderboard_highest_round, LeaderboardRows);
        OnFrameLoop(GamesServiceScreens.LeaderboardTitle, rows, screens.ShowLeaderboard);
    });

    public void ShowAchievements() => Enqueue(() =>
    {
        var rows = store.ReadAchievements();
        OnFrameLoop(GamesServiceScreens.AchievementsTitle, rows, screens.ShowAchievements);
    });

    /// <summary>Finishes the requests already made, then closes the database.</summary>
    public void Dispose()
    {
        reports.Dispose();
        worker.Dispose();
    }

    /// <summary>Records a report after those kept while the database was busy; the store answers at once, so nothing is awaited.</summary>
    private bool Deliver(Func<bool> record) =>
        reports.DeliverAsync(() => Task.FromResult(record() ? Delivery.Done : store.LastFailureWasBusy ? Delivery.Later : Delivery.Refused)).GetAwaiter().GetResult();

    private void Enqueue(Action request)
    {
        if (!worker.TryAdd(request))
        {
            Report("Games service: closed, the request was dropped");
        }
    }

    /// <summary>Shows the rows read, or says they could not be loaded, on the frame loop; a screen that fails to build says so too.</summary>
    private void OnFrameLoop<TRow>(string title, IReadOnlyList<TRow>? rows, Action<Scene, IReadOnlyList<TRow>> show)
    {
        if (services is { } engine)
        {
            engine.MainThread.Post(() =>
            {
                if (engine.Overlay is not { } overlay)
                {
                    return;
                }

                if (rows is null)
                {
                    screens.ShowUnavailable(overlay, title);
                    return;
                }

                try
                {
                    show(overlay, rows);
                }
                catch (Exception e)
                {
                    screens.ShowUnavailable(overlay, title);
                    log.Warning($"Games service: cannot show the {title} screen: {LogLine.Of(e)}");
                }
            });
        }
        else
        {
            Report("Games service: no overlay is attached to show the screen on");
        }
    }

    private void Report(string line) => WorkerWarnings.Write(services, log, line);
}
