using System.Globalization;
using System.Numerics;
using System.Text;
using Dazedara.Desktop.Platform;
using Dazedara.Engine.Scenes;
using Dazedara.Engine.Ui;
using Dazedara.Progression;
using Dazedara.Round;

namespace Dazedara.Desktop.LocalGames;

/// <summary>The leaderboard and achievement screens of a games service, drawn in the overlay from rows any client can fill.</summary>
/// <remarks>Show them on the frame loop only. Dates are shown in the local time zone of the clock given.</remarks>
public sealed class GamesServiceScreens
{
    public const string LeaderboardTitle = "Highest round";
    public const string AchievementsTitle = "Achievements";
    public const string AssistedTitle = "Best rounds with the timer assist (local, not ranked)";

    /// <summary>Rows that fit with a button each, the player's own below them.</summary>
    public const int WatchRows = 5;

    private const float WatchRowStep = 0.6f;

    private readonly TimeProvider time;

    public GamesServiceScreens(TimeProvider time)
    {
        this.time = time;
    }

    /// <summary>Both screens share this panel; the desktop layer closes it with Esc.</summary>
    public OverlayPanel Panel { get; } = new("GamesServiceScreen");

    /// <summary>The rows come ranked, best first; the player's own line may follow the top rows with its rank.</summary>
    public void ShowLeaderboard(Scene overlay, IReadOnlyList<LeaderboardRow> rows) => ShowLeaderboard(overlay, rows, null);

    /// <summary>The rows of one of a service's two boards, the <paramref name="view"/> shown.</summary>
    public void ShowLeaderboard(Scene overlay, IReadOnlyList<LeaderboardRow> rows, LeaderboardView? view)
    {
        ArgumentNullException.ThrowIfNull(rows);
        Panel.Open(overlay, LeaderboardTitle);
        if (view is not null)
        {
            var bottom = (-OverlayPanel.PanelSize.Y * 0.5f) + 0.55f;
            Panel.AddButton("OtherBoard", view.OtherBoard, new Vector2(-2.75f, bottom), 2.6f, view.ShowOther);
            Panel.AddText("BoardCaption", view.Caption, new Vector2(2.75f, bottom), UiTheme.CaptionPoints, OverlayPanel.MutedColor);
        }

        var assisted = overlay.Services.Session.Get<AssistedBests>();
        if (assisted.Any)
        {
            AddAssistedSection(assisted);
        }

        if (rows.Count == 0)
        {
            Panel.AddText("Empty", "No rounds yet", Vector2.Zero, UiTheme.BodyPoints, OverlayPanel.MutedColor);
            return;
        }

        // The rows close up a little to leave the assisted section its two lines at the bottom; rows with a button stand apart.
        var step = rows.Any(r => r.Watch is not null) ? WatchRowStep : assisted.Any ? 0.28f : 0.36f;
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

            if (row.Watch is { } watch)
            {
                Panel.AddButton(prefix + "Watch", "Watch", new Vector2(3.35f, y), 1.3f, watch);
            }
            else if (row.IsYou)
            {
                Panel.AddText(prefix + "Mark", "your best", new Vector2(3.55f, y), UiTheme.SmallPoints, color);
            }

            y -= step;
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

    /// <summary>The screen of this title, saying that what it shows could not be loaded, or why.</summary>
    public void ShowUnavailable(Scene overlay, string title, string reason = "Could not load this screen")
    {
        Panel.Open(overlay, title);
        Panel.AddText("Unavailable", reason, Vector2.Zero, UiTheme.BodyPoints, OverlayPanel.MutedColor);
    }

    /// <summary>The local bests of timer-assisted runs, apart from the ranked rows: they never reach the leaderboard.</summary>
    private void AddAssistedSection(AssistedBests assisted)
    {
        Panel.AddText("AssistedTitle", AssistedTitle, new Vector2(0, -1.45f), UiTheme.CaptionPoints, OverlayPanel.MutedColor);
        var line = new StringBuilder();
        foreach (var assist in TimerAssists.All)
        {
            if (assist == TimerAssist.Off)
            {
                continue;
            }

            var best = assisted.Of(assist);
            line.Append(line.Length == 0 ? "" : "     ").Append(assist.Label()).Append(": ")
                .Append(best > 0 ? best.ToString(CultureInfo.InvariantCulture) : "-");
        }

        Panel.AddText("AssistedBests", line.ToString(), new Vector2(0, -1.8f), UiTheme.CaptionPoints, OverlayPanel.TextColor);
    }

    private string Date(DateTimeOffset when) =>
        TimeZoneInfo.ConvertTime(when, time.LocalTimeZone).ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
}
