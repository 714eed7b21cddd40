using Dazedara.Engine.Scenes;

namespace Dazedara.Engine.Platform;

/// <summary>The game's side of the games-service client: completion handlers arrive on the frame loop, for the scene that asked.</summary>
/// <remarks>
/// A completion for a scene that has been replaced since the request is dropped; its <c>reported</c> handler, for the
/// line the game writes about the outcome, runs all the same (after <c>completed</c> when the scene is still there).
/// </remarks>
public sealed class GamesService
{
    private readonly IGamesServiceClient client;
    private readonly MainThreadQueue mainThread;

    public GamesService(IGamesServiceClient client, MainThreadQueue mainThread)
    {
        this.client = client;
        this.mainThread = mainThread;
    }

    public IGamesServiceClient Client => client;

    public void Activate() => client.Activate();

    public void Authenticate(Action<bool> completed, Action<bool>? reported = null) => client.Authenticate(OnFrameLoop(completed, reported));

    public void ReportScore(long score, string leaderboardId, Action<bool> completed, Action<bool>? reported = null) =>
        client.ReportScore(score, leaderboardId, OnFrameLoop(completed, reported));

    public void ReportProgress(string achievementId, double progress, Action<bool> completed) =>
        client.ReportProgress(achievementId, progress, OnFrameLoop(completed));

    public void ShowLeaderboard() => client.ShowLeaderboard();

    public void ShowAchievements() => client.ShowAchievements();

    private Action<bool> OnFrameLoop(Action<bool> completed, Action<bool>? reported = null)
    {
        var scene = mainThread.SceneGeneration;
        var delivered = 0;
        return success =>
        {
            // A client must answer once per request; a second answer is ignored rather than run twice.
            if (Interlocked.Exchange(ref delivered, 1) == 0)
            {
                mainThread.PostForScene(scene, () => completed(success), reported is null ? null : () => reported(success));
            }
        };
    }
}
