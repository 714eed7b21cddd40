using Dazedara.Services;

namespace Dazedara.GamesServer.Api;

/// <summary>The leaderboards and achievements of the game, taken from its build settings; every other identifier is refused.</summary>
internal static class GameIdentifiers
{
    public static IReadOnlyList<string> Leaderboards { get; } = [GPGSIds.leaderboard_highest_round];

    public static IReadOnlyList<string> Achievements { get; } =
        [GPGSIds.achievement_completed_round_100, GPGSIds.achievement_completed_round_200, GPGSIds.achievement_completed_round_300];
}
