namespace Dazedara.Services;

/// <summary>The games-service identifiers of this game, issued by the service.</summary>
public static class GPGSIds
{
    public const string achievement_completed_round_300 = "CgkIdazedaraEAIQAw";
    public const string leaderboard_highest_round = "CgkIdazedaraEAIQAA";
    public const string achievement_completed_round_100 = "CgkIdazedaraEAIQAQ";
    public const string achievement_completed_round_200 = "CgkIdazedaraEAIQAg";
}
