using Dazedara.Desktop.Online;
using Dazedara.Desktop.Platform;
using Dazedara.Engine.Hosting;
using Dazedara.Engine.Scenes;
using Dazedara.Engine.Ui;
using Dazedara.Services;

namespace Dazedara.GamesServer.Tests.Client;

/// <summary>The screens drawn from the server's data: global ranks, the player's own place, and a server that could not be reached.</summary>
public sealed class OnlineScreensTests : IDisposable
{
    private readonly OnlineGamesService client = new(new Uri("http://127.0.0.1:9/"), Path.Join(Path.GetTempPath(), "unused-account.json"), "alice", new Engine.Headless.RecordingLog());
    private readonly HeadlessHost host = new(new SceneCatalog().Add("empty", _ => { }), "empty");
    private readonly OnlineScreens screens;

    public OnlineScreensTests()
    {
        screens = new OnlineScreens(client, new UtcClock());
        screens.Attach(host.Services);
    }

    [Fact]
    public void TheLeaderboardListsTheTopAndAddsTheOwnPlaceBelowIt()
    {
        screens.ShowLeaderboard(new OnlineLeaderboard([new(1, "kofi", 120, false), new(2, "lin", 90, false)], new(17, "alice", 12, true), true));

        Assert.Equal(["Highest round", "Proven runs", "Every report", "#1", "kofi", "Round 120", "#2", "lin", "Round 90", "#17", "alice", "Round 12", "your best"], Texts());
        Assert.Equal(OverlayPanel.HighlightColor, Label("Row17Name").Color);
        Assert.Equal(OverlayPanel.TextColor, Label("Row1Name").Color);
    }

    [Fact]
    public void AnOwnPlaceAmongTheTopIsMarkedOnce()
    {
        var own = new OnlinePlace(1, "alice", 120, true);
        screens.ShowLeaderboard(new OnlineLeaderboard([own, new(2, "lin", 90, false)], own, true));
        Assert.Equal(["Highest round", "Proven runs", "Every report", "#1", "alice", "Round 120", "your best", "#2", "lin", "Round 90"], Texts());
    }

    [Fact]
    public void TheProvenBoardOffersEachListedRunToWatchAndTheWayBackToEveryReport()
    {
        var own = new OnlinePlace(4, "alice", 30, true, "0c");
        screens.ShowLeaderboard(new OnlineLeaderboard([new(1, "kofi", 120, false, "0a"), new(2, "lin", 90, false, "0b")], own, true, Proven: true));

        Assert.Equal(["Highest round", "Every report", "Proven by replay", "#1", "kofi", "Round 120", "Watch", "#2", "lin", "Round 90", "Watch", "#4", "alice", "Round 30", "Watch"],
            Texts());
        Assert.Equal(["Row1Watch", "Row2Watch", "Row4Watch"], Walk(screens.Screen.Root!).Select(o => o.Name).Where(n => n.EndsWith("Watch", StringComparison.Ordinal)));
        Assert.Equal(OverlayPanel.HighlightColor, Label("Row4Name").Color);
    }

    [Theory]
    [InlineData(false, OnlineScreens.Unreachable)]
    [InlineData(true, "No rounds yet")]
    public void AnEmptyLeaderboardSaysWhy(bool reached, string line)
    {
        screens.ShowLeaderboard(new OnlineLeaderboard([], null, reached));
        string[] expected = reached ? ["Highest round", "Proven runs", "Every report", line] : ["Highest round", line];
        Assert.Equal(expected, Texts());
    }

    [Fact]
    public void AchievementsShowWhichAreUnlockedAndWhen()
    {
        screens.ShowAchievements([
            new(GPGSIds.achievement_completed_round_100, true, new DateTimeOffset(2026, 12, 24, 23, 30, 0, TimeSpan.Zero)),
            new(GPGSIds.achievement_completed_round_200, false, null),
            new(GPGSIds.achievement_completed_round_300, false, null),
        ]);
        Assert.Equal(["Achievements", "Completed round 100", "Unlocked 2026-12-24", "Completed round 200", "Locked", "Completed round 300", "Locked"], Texts());
    }

    public void Dispose() => client.Dispose();

    private List<string> Texts() => Walk(screens.Screen.Root!).Select(o => o.GetComponent<TextLabel>()?.Text).OfType<string>().Where(t => t != "Close").ToList();

    private TextLabel Label(string name) => Walk(screens.Screen.Root!).Single(o => o.Name == name).GetComponent<TextLabel>()!;

    private static IEnumerable<SceneObject> Walk(SceneObject node) => node.Children.SelectMany(child => Walk(child).Prepend(child));
}
