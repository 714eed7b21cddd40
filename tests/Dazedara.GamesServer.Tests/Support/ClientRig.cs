using Dazedara.Desktop.Online;
using Dazedara.Engine.Headless;
using Dazedara.Engine.Scenes;

namespace Dazedara.GamesServer.Tests.Support;

/// <summary>The game's client for one home (its own account file), with a frame loop the test pumps by hand.</summary>
public sealed class ClientRig : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(15);

    public ClientRig(Uri server, string home, string name = "player", TimeSpan? timeout = null)
    {
        AccountPath = Path.Join(home, "games-account.json");
        DatabasePath = Path.Join(home, "games.db");
        Client = new OnlineGamesService(server, AccountPath, name, Log, timeout, reportsDatabase: DatabasePath);
        Services = new EngineServices(HeadlessPlatform.Create() with { GamesService = Client, Log = Log });
        Client.Attach(Services);
        Client.LeaderboardArrived += board => Leaderboard = board;
        Client.AchievementsArrived += list => Achievements = list;
    }

    public EngineServices Services { get; }

    public RecordingLog Log { get; } = new();

    public OnlineGamesService Client { get; }

    public string AccountPath { get; }

    /// <summary>The games database, where reports wait until the server has them.</summary>
    public string DatabasePath { get; }

    public OnlineLeaderboard? Leaderboard { get; private set; }

    public IReadOnlyList<OnlineAchievement>? Achievements { get; private set; }

    public bool SignIn() => Complete(done => Services.Games.Authenticate(done));

    public bool Report(long score) => Complete(done => Services.Games.ReportScore(score, Dazedara.Services.GPGSIds.leaderboard_highest_round, done));

    public bool Unlock(string achievement) => Complete(done => Services.Games.ReportProgress(achievement, 100.0, done));

    public OnlineLeaderboard ReadLeaderboard()
    {
        Leaderboard = null;
        Services.Games.ShowLeaderboard();
        PumpUntil(() => Leaderboard is not null);
        return Leaderboard!;
    }

    public IReadOnlyList<OnlineAchievement> ReadAchievements()
    {
        Achievements = null;
        Services.Games.ShowAchievements();
        PumpUntil(() => Achievements is not null);
        return Achievements!;
    }

    /// <summary>Makes a request and runs frames until its completion arrives; the completion must run on this (the frame loop's) thread.</summary>
    public bool Complete(Action<Action<bool>> request)
    {
        var frameThread = Environment.CurrentManagedThreadId;
        bool? outcome = null;
        request(success =>
        {
            Assert.Equal(frameThread, Environment.CurrentManagedThreadId);
            outcome = success;
        });
        PumpUntil(() => outcome is not null);
        return outcome!.Value;
    }

    /// <summary>Runs the frame loop's posted work until the condition holds, for a bounded time.</summary>
    public void PumpUntil(Func<bool> condition)
    {
        var deadline = DateTime.UtcNow + Patience;
        while (!condition())
        {
            if (DateTime.UtcNow > deadline)
            {
                throw new TimeoutException($"nothing arrived on the frame loop within {Patience.TotalSeconds} s");
            }

            Thread.Sleep(2);
            Services.MainThread.RunPending(static failure => throw new InvalidOperationException("posted work failed", failure));
        }
    }

    public void Dispose() => Client.Dispose();
}
