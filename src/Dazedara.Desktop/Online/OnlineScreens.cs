using System.Globalization;
using System.Numerics;
using Dazedara.Desktop.Platform;
using Dazedara.Engine.Scenes;
using Dazedara.Services;

namespace Dazedara.Desktop.Online;

/// <summary>The leaderboard and achievement screens for the server's data: global ranks, with this player's place marked.</summary>
/// <remarks>Built on the frame loop, in the overlay, from the plain data <see cref="OnlineGamesService"/> delivers.</remarks>
public sealed class OnlineScreens
{
    private static readonly (string Id, string Title)[] AchievementTitles =
    [
        (GPGSIds.achievement_completed_round_100, "Completed round 100"),
        (GPGSIds.achievement_completed_round_200, "Completed round 200"),
        (GPGSIds.achievement_completed_round_300, "Completed round 300"),
    ];

    private readonly TimeZoneInfo zone;
    private EngineServices? services;

    public OnlineScreens(OnlineGamesService service, TimeZoneInfo? zone = null)
    {
        ArgumentNullException.ThrowIfNull(service);
        this.zone = zone ?? TimeZoneInfo.Local;
        service.LeaderboardArrived += ShowLeaderboard;
        service.AchievementsArrived += ShowAchievements;
    }

    /// <summary>The two screens share this panel; Esc presses its "Close" button.</summary>
    public OverlayPanel Screen { get; } = new("GamesServiceScreen");

    public void Attach(EngineServices engine) => services = engine;

    public void ShowLeaderboard(OnlineLeaderboard board)
    {
        ArgumentNullException.ThrowIfNull(board);
        if (services?.Overlay is not { } overlay)
        {
            return;
        }

        Screen.Open(overlay, "Highest round");
        if (!board.Reached)
        {
            Screen.AddText("Unreachable", "The games service cannot be reached", Vector2.Zero, 0.3f, OverlayPanel.MutedColor);
            return;
        }

        if (board.Top.Count == 0)
        {
            Screen.AddText("Empty", "No rounds yet", Vector2.Zero, 0.3f, OverlayPanel.MutedColor);
            return;
        }

        var y = 1.95f;
        var places = board.You is { } you && !board.Top.Contains(you) ? [.. board.Top, you] : board.Top;
        foreach (var place in places)
        {
            var color = place.IsYou ? OverlayPanel.HighlightColor : OverlayPanel.TextColor;
            var prefix = string.Create(CultureInfo.InvariantCulture, $"Row{place.Rank}");
            Screen.AddText(prefix + "Rank", string.Create(CultureInfo.InvariantCulture, $"#{place.Rank}"), new Vector2(-3.4f, y), 0.26f, color);
            Screen.AddText(prefix + "Name", place.Name, new Vector2(-1.4f, y), 0.26f, color);
            Screen.AddText(prefix + "Round", string.Create(CultureInfo.InvariantCulture, $"Round {place.Score}"), new Vector2(1.2f, y), 0.26f, color);
            if (place.IsYou)
            {
                Screen.AddText(prefix + "Mark", "you", new Vector2(3.2f, y), 0.22f, color);
            }

            y -= 0.36f;
        }
    }

    public void ShowAchievements(IReadOnlyList<OnlineAchievement> achievements)
    {
        ArgumentNullException.ThrowIfNull(achievements);
        if (services?.Overlay is not { } overlay)
        {
            return;
        }

        Screen.Open(overlay, "Achievements");
        if (achievements.Count == 0)
        {
            Screen.AddText("Unreachable", "The games service cannot be reached", Vector2.Zero, 0.3f, OverlayPanel.MutedColor);
            return;
        }

        var y = 1.2f;
        foreach (var (id, title) in AchievementTitles)
        {
            var state = achievements.FirstOrDefault(a => a.Id == id);
            var open = state is { Unlocked: true };
            var color = open ? OverlayPanel.HighlightColor : OverlayPanel.MutedColor;
            var when = state?.UnlockedAt is { } at ? TimeZoneInfo.ConvertTime(at, zone).ToString("yyyy-MM-dd", CultureInfo.InvariantCulture) : string.Empty;
            Screen.AddText(id + "Title", title, new Vector2(-1.4f, y), 0.3f, color);
            Screen.AddText(id + "State", open ? "Unlocked " + when : "Locked", new Vector2(2.3f, y), 0.26f, color);
            y -= 0.8f;
        }
    }
}
