namespace Dazedara.Engine.Platform;

/// <summary>The client of a games service: sign-in, leaderboard scores, achievements and the service's own screens.</summary>
/// <remarks>An implementation may call the completion handlers on any thread; <see cref="GamesService"/> carries them onto the frame loop.</remarks>
public interface IGamesServiceClient
{
    /// <summary>Initialises the client with a default configuration and makes it the active social platform.</summary>
    void Activate();

    void Authenticate(Action<bool> completed);

    void ReportScore(long score, string leaderboardId, Action<bool> completed);

    void ReportProgress(string achievementId, double progress, Action<bool> completed);

    void ShowLeaderboard();

    void ShowAchievements();
}
