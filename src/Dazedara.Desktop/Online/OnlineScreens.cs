using Dazedara.Desktop.LocalGames;
using Dazedara.Desktop.Platform;
using Dazedara.Engine.Scenes;

namespace Dazedara.Desktop.Online;

/// <summary>The server's data on the games-service screens: global ranks, with this player's place marked.</summary>
/// <remarks>Built on the frame loop, in the overlay, from the plain data <see cref="OnlineGamesService"/> delivers.</remarks>
public sealed class OnlineScreens
{
    public const string Unreachable = "The games service cannot be reached";

    private readonly GamesServiceScreens screens;
    private EngineServices? services;

    public OnlineScreens(OnlineGamesService service, TimeProvider? time = null)
    {
        ArgumentNullException.ThrowIfNull(service);
        screens = new GamesServiceScreens(time ?? TimeProvider.System);
        service.LeaderboardArrived += ShowLeaderboard;
        service.AchievementsArrived += ShowAchievements;
    }

    /// <summary>The two screens share this panel; Esc presses its "Close" button.</summary>
    public OverlayPanel Screen => screens.Panel;

    public void Attach(EngineServices engine) => services = engine;

    public void ShowLeaderboard(OnlineLeaderboard board)
    {
        ArgumentNullException.ThrowIfNull(board);
        if (services?.Overlay is not { } overlay)
        {
            return;
        }

        if (!board.Reached)
        {
            screens.ShowUnavailable(overlay, GamesServiceScreens.LeaderboardTitle, Unreachable);
            return;
        }

        var places = board.You is { } you && !board.Top.Contains(you) ? [.. board.Top, you] : board.Top;
        screens.ShowLeaderboard(overlay, [.. places.Select(place => new LeaderboardRow(place.Rank, place.Name, place.Score, null, place.IsYou))]);
    }

    public void ShowAchievements(IReadOnlyList<OnlineAchievement> achievements)
    {
        ArgumentNullException.ThrowIfNull(achievements);
        if (services?.Overlay is not { } overlay)
        {
            return;
        }

        if (achievements.Count == 0)
        {
            screens.ShowUnavailable(overlay, GamesServiceScreens.AchievementsTitle, Unreachable);
            return;
        }

        screens.ShowAchievements(overlay, [.. GameAchievements.All.Select(achievement =>
        {
            var state = achievements.FirstOrDefault(a => a.Id == achievement.Id);
            return new AchievementRow(achievement.Id, achievement.Title, state is { Unlocked: true }, state?.UnlockedAt);
        })]);
    }
}
