/*
 * Feeds the leaderboard and achievement screens with rows made by hand and reads back the texts
 * they put on the overlay, with no database involved. Elements are found by names built from a
 * rank or an achievement id, such as Row1Name or aState. Where one screen replaces another, the
 * test steps a frame before it reads the overlay.
 */
using Dazedara.Desktop.LocalGames;
using Dazedara.Desktop.Tests.Platform;
using Dazedara.Progression;
using Dazedara.Round;

namespace Dazedara.Desktop.Tests.LocalGames;

/// <summary>The screens show any client's rows: global ranks, the player's own place far below the top, times it may not know.</summary>
public sealed class GamesServiceScreensTests
{
    private readonly FrameLoopFixture game = new();
    private readonly GamesServiceScreens screens = new(new UtcClock());

    [Fact]
    public void TheLeaderboardShowsTheRanksGivenAndTheOwnPlaceWithoutADateItDoesNotKnow()
    {
        screens.ShowLeaderboard(game.Overlay,
        [
            new LeaderboardRow(1, "top", 4200, new DateTimeOffset(2025, 6, 1, 23, 0, 0, TimeSpan.Zero), false),
            new LeaderboardRow(18342, "me", 37, null, true),
        ]);

        // The time given is 23:00 UTC on 1 June, and the date expected is the UTC one; two hours
        // further east it would already be 2 June.
        Assert.Equal("#1 top Round 4200 2025-06-01", $"{game.Text("Row1Rank")} {game.Text("Row1Name")} {game.Text("Row1Round")} {game.Text("Row1Date")}");
        // Element names follow the rank and not the position in the list, so the second row is
        // Row18342.
        Assert.Equal("#18342 me Round 37 your best", $"{game.Text("Row18342Rank")} {game.Text("Row18342Name")} {game.Text("Row18342Round")} {game.Text("Row18342Mark")}");
        // A row with no time gets no date element at all, not an empty one.
        Assert.Null(game.Overlay.Find("Row18342Date"));
    }

    [Fact]
    public void AssistedBestsShowApartFromTheRankedRowsAndOnlyOnceAnAssistedRunEnded()
    {
        LeaderboardRow[] rows = [new LeaderboardRow(1, "me", 12, null, true)];
        screens.ShowLeaderboard(game.Overlay, rows);
        Assert.Null(game.Overlay.Find("AssistedBests"));

        // The screen takes the assisted bests from the session of the overlay's services, so
        // recording them in that same session is enough for the next showing.
        var bests = game.Overlay.Services.Session.Get<AssistedBests>();
        bests.Record(TimerAssist.Double, 40);
        bests.Record(TimerAssist.NoTimeOut, 7);
        screens.ShowLeaderboard(game.Overlay, rows);
        game.Step();

        Assert.Equal(GamesServiceScreens.AssistedTitle, game.Text("AssistedTitle"));
        // A level with no finished run shows a dash: only x2 and no time-out were recorded above.
        Assert.Equal("x1.5: -     x2: 40     x3: -     no time-out: 7", game.Text("AssistedBests"));
        // The assisted 40 is higher than the ranked 12, yet the ranked row stays as it was.
        Assert.Equal("Round 12", game.Text("Row1Round"));
    }

    [Fact]
    public void TheAchievementScreenShowsUnlockedWithOrWithoutATimeAndUnavailableReplacesEitherScreen()
    {
        screens.ShowAchievements(game.Overlay,
        [
            new AchievementRow("a", "First", true, new DateTimeOffset(2025, 6, 2, 8, 0, 0, TimeSpan.Zero)),
            new AchievementRow("b", "Second", true, null),
            new AchievementRow("c", "Third", false, null),
        ]);
        // Without a time the word Unlocked stands alone; the date is added only when one is given.
        Assert.Equal(["Unlocked 2025-06-02", "Unlocked", "Locked"], new[] { "aState", "bState", "cState" }.Select(game.Text));

        screens.ShowUnavailable(game.Overlay, GamesServiceScreens.AchievementsTitle);
        game.Step();
        Assert.Equal("Could not load this screen", game.Text("Unavailable"));
        // The rows of the earlier screen must be gone, while the panel itself stays open with the
        // message.
        Assert.Null(game.Overlay.Find("aState"));
        Assert.True(screens.Panel.IsOpen);
    }
}
