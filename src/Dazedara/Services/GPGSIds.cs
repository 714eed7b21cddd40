namespace Dazedara.Services;

/// <summary>The games-service identifiers of this game, issued by the service; their values are settings of the build.</summary>
public static class GPGSIds
{
    public const string achievement_completed_round_300 = BuildSettings.AchievementRound300;
    public const string leaderboard_highest_round = BuildSettings.LeaderboardHighestRound;
    public const string achievement_completed_round_100 = BuildSettings.AchievementRound100;
    public const string achievement_completed_round_200 = BuildSettings.AchievementRound200;
}
