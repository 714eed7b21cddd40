using Dazedara.Desktop.LocalGames;
using Dazedara.Desktop.Platform;
using Dazedara.Desktop.Replays;
using Dazedara.Engine.Platform;
using Dazedara.Engine.Scenes;

namespace Dazedara.Desktop.Online;

/// <summary>The server's data on the games-service screens: global ranks, with this player's place marked; the leaderboard has
/// two boards, every report's and the proven one's, whose runs can be downloaded and watched.</summary>
/// <remarks>Built on the frame loop, in the overlay, from the plain data <see cref="OnlineGamesService"/> delivers.</remarks>
public sealed class OnlineScreens
{
    public const string Unreachable = "The games service cannot be reached";
    public const string EveryReport = "Every report";
    public const string ProvenRuns = "Proven runs";
    public const string ProvenCaption = "Proven by replay";
    public const string Downloading = "Downloading the run...";

    private readonly GamesServiceScreens screens;
    private readonly OnlineGamesService service;
    private readonly string runsFolder;
    private readonly Action<string> note;
    private EngineServices? services;

    /// <param name="service">The client whose data the screens show.</param>
    /// <param name="time">The clock dates are shown by.</param>
    /// <param name="runsFolder">Where a downloaded run is saved to be watched.</param>
    /// <param name="note">Shows the player one line: a run being downloaded, or why it cannot be watched.</param>
    public OnlineScreens(OnlineGamesService service, TimeProvider? time = null, string? runsFolder = null, Action<string>? note = null)
    {
        ArgumentNullException.ThrowIfNull(service);
        this.service = service;
        this.runsFolder = runsFolder ?? Path.GetTempPath();
        this.note = note ?? (static _ => { });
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
        var view = board.Proven
            ? new LeaderboardView(ProvenCaption, EveryReport, service.ShowLeaderboard)
            : new LeaderboardView(EveryReport, ProvenRuns, service.ShowProvenLeaderboard);
        screens.ShowLeaderboard(overlay, [.. places.Select(place => new LeaderboardRow(place.Rank, place.Name, place.Score, null, place.IsYou,
            place.Run is { } run ? () => Watch(run) : null))], view);
    }

    /// <summary>Downloads the run, checks it as a run file is checked, and opens it in the replay window.</summary>
    private void Watch(string run)
    {
        note(Downloading);
        service.DownloadRun(run, (record, refusal) =>
        {
            string line;
            string? failure = null;
            try
            {
                line = record is null ? refusal ?? Unreachable : ReplayWindow.Open(record, runsFolder);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.ComponentModel.Win32Exception)
            {
                line = "The run could not be saved or opened: " + LogLine.Reason(e);
                failure = "Runs: a downloaded run could not be saved or opened: " + LogLine.Of(e);
            }

            services?.MainThread.Post(() =>
            {
                if (failure is not null)
                {
                    services.Log.Warning(failure);
                }

                note(line);
            });
        });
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
