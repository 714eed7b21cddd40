using Dazedara.Services;

namespace Dazedara.Desktop.LocalGames;

/// <summary>The game's achievements in the order the achievement screen lists them, with their titles.</summary>
public static class GameAchievements
{
    public static readonly IReadOnlyList<(string Id, string Title)> All =
    [
        (GPGSIds.achievement_completed_round_100, "Completed round 100"),
        (GPGSIds.achievement_completed_round_200, "Completed round 200"),
        (GPGSIds.achievement_completed_round_300, "Completed round 300"),
    ];
}
