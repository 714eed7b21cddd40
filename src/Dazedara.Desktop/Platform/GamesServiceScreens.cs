using System.Globalization;
using System.Numerics;
using Dazedara.Engine.Scenes;
using Dazedara.Engine.Ui;

namespace Dazedara.Desktop.Platform;

/// <summary>The leaderboard and achievement screens of a games service, drawn in the overlay from rows any client can fill.</summary>
/// <remarks>Show them on the frame loop only. Dates are shown in the local time zone of the clock given.</remarks>
public sealed class GamesServiceScreens
{
    public const string LeaderboardTitle = "Highest round";
    public const string AchievementsTitle = "Achievements";

    private readonly TimeProvider time;

    public GamesServiceScreens(TimeProvider time)
    {
        this.time = time;
    }

    /// <summary>Both screens share this panel; the desktop layer closes it with Esc.</summary>
    public OverlayPanel Panel { get; } = new("GamesServiceScreen");

    /// <summary>The rows come ranked, best first; the player's own line may follow the top rows with its rank.</summary>
    public void ShowLeaderboard(Scene overlay, IReadOnlyList<LeaderboardRow> rows)
    {
        ArgumentNullException.ThrowIfNull(rows);
        Panel.Open(overlay, LeaderboardTitle);
        if (rows.Count == 0)
        {
            Panel.AddText("Empty", "No rounds yet", Vector2.Zero, UiTheme.BodyPoints, OverlayPanel.MutedColor);
            return;
        }

        var y = 1.7f;
        foreach (var row in rows)
        {
            var color = row.IsYou ? OverlayPanel.HighlightColor : OverlayPanel.TextColor;
            var prefix = string.Create(CultureInfo.InvariantCulture, $"Row{row.Rank}");
            Panel.AddText(prefix + "Rank", string.Create(CultureInfo.InvariantCulture, $"#{row.Rank}"), new Vector2(-3.6f, y), UiTheme.CaptionPoints, color);
            Panel.AddText(prefix + "Name", row.Name, new Vector2(-1.8f, y), UiTheme.CaptionPoints, color);
            Panel.AddText(prefix + "Round", string.Create(CultureInfo.InvariantCulture, $"Round {row.Score}"), new Vector2(0.2f, y), UiTheme.CaptionPoints, color);
            if (row.Reported is { } reported)
            {
                Panel.AddText(prefix + "Date", Date(reported), new Vector2(2.0f, y), UiTheme.CaptionPoints, color);
            }

            if (row.IsYou)
            {
                Panel.AddText(prefix + "Mark", "your best", new Vector2(3.55f, y), UiTheme.SmallPoints, color);
            }

            y -= 0.36f;
        }
    }

    public void ShowAchievements(Scene overlay, IReadOnlyList<AchievementRow> rows)
    {
        ArgumentNullException.ThrowIfNull(rows);
        Panel.Open(overlay, AchievementsTitle);
        var y = 1.2f;
        foreach (var row in rows)
        {
            var color = row.Unlocked ? OverlayPanel.HighlightColor : OverlayPanel.MutedColor;
            var state = !row.Unlocked ? "Locked" : row.UnlockedAt is { } when ? "Unlocked " + Date(when) : "Unlocked";
            Panel.AddText(row.Id + "Title", row.Title, new Vector2(-1.4f, y), UiTheme.BodyPoints, color);
            Panel.AddText(row.Id + "State", state, new Vector2(2.3f, y), UiTheme.CaptionPoints, color);
            y -= 0.8f;
        }
    }

    /// <summary>The screen of this title, saying that what it shows could not be loaded.</summary>
    public void ShowUnavailable(Scene overlay, string title)
    {
        Panel.Open(overlay, title);
        Panel.AddText("Unavailable", "Could not load this screen", Vector2.Zero, UiTheme.BodyPoints, OverlayPanel.MutedColor);
    }

    private string Date(DateTimeOffset when) =>
        TimeZoneInfo.ConvertTime(when, time.LocalTimeZone).ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
}
