/*
 * Plays runs to different ends (victory, a correct pick past round 100 in endless mode, a wrong
 * pick, a timeout, Menu or Restart) and checks the panels, the stored values, the posted scores
 * and the reload. Frames are counted at 60 to the second to separate what happens at once from
 * what waits for the delay. After a reload the tests read game.Match again to see the new run.
 */
using Dazedara.Play;
using Dazedara.Services;

namespace Dazedara.Tests.Scenes;

public class RunOutcomeTests
{
    [Fact]
    public void WholeRunEndsOnTheVictoryPanelWithTheBoardShut()
    {
        var game = new GameHarness(seed: 1);
        game.Play();
        var match = game.Match;
        Assert.True(game.Host.RunUntil(() => match.VictoryPanel.ActiveSelf || Step(game), 60 * 20));

        Assert.Equal(100, match.RoundLevel);
        Assert.False(match.NumberPanel.ActiveSelf);
        Assert.False(match.PatternPanel2.ActiveSelf);
        Assert.False(match.CorrectPanel.ActiveSelf);
        Assert.All(game.NextRound.Cell_Collider, area => Assert.False(area.Enabled));
        // The whole store is compared, so a stray key would fail here too; a victory leaves no
        // AttemptValue.
        Assert.Equal(new Dictionary<string, int> { ["EndlessMode"] = 1, ["LoggedON"] = 1, ["RoundValue"] = 100 }, game.Store.Values);
        Assert.Equal([100L], game.Scores);
        Assert.Equal([(GPGSIds.achievement_completed_round_100, 100.0)], game.Platform.Service.Achievements);

        var marker = match.scriptN.Player.Position;
        game.Host.Run(3);
        Assert.Equal(100, match.RoundLevel);
        Assert.False(match.InitialStart);
        Assert.Equal(marker, match.scriptN.Player.Position);
        // A tap on the board lands on the panel or one of its buttons, never on a cell.
        var victory = game.Host.Find("VictoryPanel");
        var hit = game.Host.Loop.HitTest(AutoPlayer.ScreenPointOf(match.script[0]))?.SceneObject;
        // The hit may be a button nested in the panel, so the loop climbs the parents until it
        // meets the panel or runs out, which leaves null and fails the check.
        while (hit is not null && hit != victory)
        {
            hit = hit.Parent;
        }

        Assert.Same(victory, hit);
    }

    [Fact]
    public void CorrectTapAtRound100InEndlessModeSetsUpRound101AndWritesNoKey()
    {
        var game = new GameHarness(seed: 2, endless: true);
        game.Play(100);
        game.Host.Step();
        // A copy, since the store's own dictionary would change along with the run and always
        // equal itself.
        var keys = new Dictionary<string, int>(game.Store.Values);

        game.PlayUntilRound(101);

        Assert.Equal(keys, game.Store.Values);
        Assert.False(game.Match.VictoryPanel.ActiveSelf);
        Assert.True(game.Match.ParticalEffect.ActiveSelf);
        Assert.Empty(game.Platform.Service.Achievements);
        Assert.Empty(game.Scores);
    }

    [Fact]
    public void WrongTapRecordsAtTheTapAndReloadsAboutOneSecondLater()
    {
        var game = new GameHarness(seed: 4);
        game.Play();
        game.PlayUntilRound(3);
        var match = game.Match;
        var wrong = AutoPlayer.PickCell(match, PlayerMove.Wrong);
        Assert.NotNull(wrong);

        game.Host.TapAt(AutoPlayer.ScreenPointOf(wrong));

        Assert.Equal(1, game.Store.GetInt("AttemptValue"));
        Assert.Equal(3, game.Store.GetInt("RoundValue"));
        Assert.Equal([3L], game.Scores);
        Assert.Equal("WRONG!", game.NextRound.IncorrectText.Text);
        Assert.True(match.CorrectPanel.ActiveSelf);
        Assert.False(match.InitialStart);
        Assert.Equal("WrongClip", game.Platform.Mixer.Plays[^1].Clip);

        // At 60 frames a second this is the one-second delay, with a few frames of slack.
        Assert.InRange(game.StepUntilReloaded(120), 59, 62);
        Assert.Equal(1, game.Match.RoundLevel);
        Assert.True(game.Host.Find("MainMenuPanel").ActiveSelf);
        // Still 1: the attempt was counted at the tap and the reload does not count it again.
        Assert.Equal(1, game.Store.GetInt("AttemptValue"));
    }

    [Theory]
    [InlineData(1, 6)]
    [InlineData(35, 11)]
    [InlineData(75, 6)]
    [InlineData(95, 11)]
    public void TimeOutIsRecordedOnlyWhenTheDelayHasRunThenTheSceneReloads(int round, int countdown)
    {
        var game = new GameHarness(seed: 6);
        game.Play(round);
        var match = game.Match;
        // The text starts one below the countdown, so 6 shows as 5, yet the run to the timeout
        // takes the full 6 counted seconds.
        Assert.Equal((countdown - 1).ToString(System.Globalization.CultureInfo.InvariantCulture), match.TimerValue.Text);

        var frames = 0;
        while (!game.NextRound.TimeUp)
        {
            // Stops a stuck timer after 1200 frames; the longest countdown, 11, should need at
            // most 672.
            Assert.True(++frames < 60 * 20);
            game.Host.Step();
        }

        // Each counted second takes 60 or 61 frames at 1/60 s: the hundredths land on a hair above zero.
        Assert.InRange(frames, countdown * 60, (countdown * 61) + 1);
        Assert.Equal("TIMES UP", game.NextRound.IncorrectText.Text);
        Assert.Equal("0", match.TimerValue.Text);
        Assert.Equal(0, match.seconds);
        Assert.True(match.PostToLead);
        Assert.True(match.CorrectPanel.ActiveSelf);

        // Thirty frames is half the delay: nothing may be recorded yet, and the reload is due
        // about 30 frames later.
        game.Host.Step(30);
        Assert.False(game.Store.HasKey("AttemptValue"));
        Assert.Empty(game.Scores);

        Assert.InRange(game.StepUntilReloaded(60), 28, 32);
        Assert.Equal(1, game.Store.GetInt("AttemptValue"));
        Assert.Equal(round, game.Store.GetInt("RoundValue"));
        Assert.Equal([(long)round], game.Scores);
    }

    [Fact]
    public void AScoreThatFailsAfterATimeOutIsLoggedThoughItsRunHasBeenReplaced()
    {
        var game = new GameHarness();
        game.Platform.Service.ScoreSucceeds = false;
        game.Play(3);

        // A result of -1 would mean that no reload came within the 600 frames.
        Assert.NotEqual(-1, game.StepUntilReloaded(60 * 10));
        game.Host.Step();

        Assert.Equal([3L], game.Scores);
        Assert.Contains("Unable to upload New High Score", game.Platform.Lines.Lines);
    }

    [Theory]
    [InlineData("MenuButton")]
    [InlineData("RestartButton")]
    public void MenuAndRestartReloadAtOnceWithoutCountingAnAttempt(string button)
    {
        var game = new GameHarness();
        game.Play(12);
        game.Host.Step(30);
        var scene = game.Host.Scene;
        var keys = new Dictionary<string, int>(game.Store.Values);

        game.Host.Press(button);

        Assert.NotSame(scene, game.Host.Scene);
        Assert.Equal(keys, game.Store.Values);
        Assert.Equal(1, game.Match.RoundLevel);
        Assert.True(game.Host.Find("MainMenuPanel").ActiveSelf);
    }

    /// <summary>
    /// Returns false so that it can stand on the right of an || in a wait: the player acts, and the
    /// wait goes on until the panel shows.
    /// </summary>
    private static bool Step(GameHarness game)
    {
        game.Player.Step();
        return false;
    }
}
