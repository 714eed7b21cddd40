using Dazedara.Play;
using Dazedara.Presentation;
using Dazedara.Progression;
using Dazedara.Round;

namespace Dazedara.Tests.Progression;

public class AssistedRunTests
{
    private const int StoredBest = 3;
    private const int StoredAttempts = 5;

    [Theory]
    [InlineData(TimerAssist.Double, PlayerMove.Wrong)]
    [InlineData(TimerAssist.Triple, PlayerMove.Wrong)]
    [InlineData(TimerAssist.OneAndAHalf, PlayerMove.None)]
    [InlineData(TimerAssist.NoTimeOut, PlayerMove.Wrong)]
    public void AnAssistedRunAboveTheRankedBestKeepsOnlyItsOwnBest(TimerAssist assist, PlayerMove ending)
    {
        var game = RankedRecordOf(StoredAttempts, StoredBest);
        game.Host.Services.Session.Get<PlayerAssists>().Timer = assist;
        game.Play();
        game.PlayUntilRound(StoredBest + 4);

        game.Player.Move = ending;
        PlayUntilReloaded(game);

        Assert.Equal(StoredBest, game.Store.GetInt(PreferenceKeys.RoundValue));
        Assert.Equal(StoredAttempts, game.Store.GetInt(PreferenceKeys.AttemptValue));
        Assert.Empty(game.Scores);
        var bests = game.Host.Services.Session.Get<AssistedBests>();
        Assert.Equal(StoredBest + 4, bests.Of(assist));
        Assert.All(TimerAssists.All.Where(a => a != assist), other => Assert.Equal(0, bests.Of(other)));
        Assert.Equal(assist, game.Host.Services.Session.Get<LastRun>().Assist);
        Assert.Equal($"Timer {assist.Label()} run, not ranked: best {StoredBest + 4}", game.Host.Get<MenuSummary>().AssistText.Text);
        Assert.Equal($"Best round: {StoredBest}", game.Host.Get<MenuSummary>().BestText.Text);
    }

    [Fact]
    public void TheSameRunRankedStillCountsTheAttemptAndSubmits()
    {
        var game = RankedRecordOf(StoredAttempts, StoredBest);
        game.Play();
        game.PlayUntilRound(StoredBest + 4);
        game.Player.Move = PlayerMove.Wrong;
        PlayUntilReloaded(game);

        Assert.Equal(StoredBest + 4, game.Store.GetInt(PreferenceKeys.RoundValue));
        Assert.Equal(StoredAttempts + 1, game.Store.GetInt(PreferenceKeys.AttemptValue));
        Assert.Equal([StoredBest + 4], game.Scores);
        Assert.False(game.Host.Services.Session.Get<AssistedBests>().Any);
        Assert.Equal("", game.Host.Get<MenuSummary>().AssistText.Text);
    }

    [Fact]
    public void AnAssistedBestIsRaisedOnlyByAHigherRound()
    {
        var bests = new AssistedBests();
        var changes = 0;
        bests.Changed += () => changes++;

        Assert.True(bests.Record(TimerAssist.Double, 12));
        Assert.False(bests.Record(TimerAssist.Double, 12));
        Assert.False(bests.Record(TimerAssist.Double, 4));
        Assert.False(bests.Record(TimerAssist.Off, 50));

        Assert.Equal(12, bests.Of(TimerAssist.Double));
        Assert.Equal(0, bests.Of(TimerAssist.Off));
        Assert.Equal(1, changes);
    }

    [Theory]
    [InlineData(TimerAssist.Off, 1, 6f)]
    [InlineData(TimerAssist.OneAndAHalf, 1, 9f)]
    [InlineData(TimerAssist.OneAndAHalf, 31, 16.5f)]
    [InlineData(TimerAssist.Double, 1, 12f)]
    [InlineData(TimerAssist.Triple, 31, 33f)]
    public void TheCountdownIsScaledByTheAssist(TimerAssist assist, int round, float seconds)
    {
        var game = new GameHarness(seed: 4);
        game.Host.Services.Session.Get<PlayerAssists>().Timer = assist;
        game.Play(round);

        var frames = 0;
        while (!game.NextRound.TimeUp)
        {
            game.Host.Step();
            Assert.True(++frames < 60 * 40, "The round never timed out.");
        }

        // The round clock counts whole seconds in frames and gives up to a frame a second to that, as the ranked game does.
        Assert.InRange(frames / 60f, seconds, (seconds * 61f / 60f) + 0.05f);
        Assert.Equal(seconds, game.Host.Get<CountdownBar>().Bar.MaxValue);
    }

    [Fact]
    public void NoTimeOutNeverTimesOut()
    {
        var game = new GameHarness(seed: 4);
        game.Host.Services.Session.Get<PlayerAssists>().Timer = TimerAssist.NoTimeOut;
        game.Play(31);

        game.Host.Run(10 * 60f);

        Assert.True(game.Match.InitialStart);
        Assert.False(game.NextRound.TimeUp);
        Assert.Equal(Match.NoTimeOutText, game.Match.TimerValue.Text);
        Assert.False(game.Host.Get<CountdownBar>().Urgent);
    }

    [Fact]
    public void AChangeDuringARunWaitsForTheNextRun()
    {
        var game = new GameHarness(seed: 4);
        var choice = game.Host.Services.Session.Get<PlayerAssists>();
        choice.Timer = TimerAssist.Double;
        game.Play();
        choice.Timer = TimerAssist.Off;
        game.PlayUntilRound(3);

        Assert.Equal(TimerAssist.Double, game.Match.Assist);
        Assert.Equal(12f, game.Match.RoundCountdown);

        game.Player.Move = PlayerMove.Wrong;
        PlayUntilReloaded(game);
        game.Play();
        Assert.Equal(TimerAssist.Off, game.Match.Assist);
        Assert.Equal(6f, game.Match.RoundCountdown);
    }

    [Fact]
    public void AnAssistedRound100EndsOnTheVictoryPanelWithoutUnlockingOrSubmitting()
    {
        var game = RankedRecordOf(StoredAttempts, StoredBest);
        game.Host.Services.Session.Get<PlayerAssists>().Timer = TimerAssist.Triple;
        game.Play(100);
        for (var frames = 0; frames < 60 * 10 && !game.Match.VictoryPanel.ActiveSelf; frames++)
        {
            game.Player.Step();
        }

        Assert.True(game.Match.VictoryPanel.ActiveSelf);
        Assert.Equal(StoredBest, game.Store.GetInt(PreferenceKeys.RoundValue));
        Assert.Equal(0, game.Store.GetInt(PreferenceKeys.EndlessMode));
        Assert.Empty(game.Scores);
        Assert.Empty(game.Platform.Service.Achievements);
        Assert.Equal(100, game.Host.Services.Session.Get<AssistedBests>().Of(TimerAssist.Triple));
    }

    /// <summary>Lets the auto-player finish the run, which ends with the scene loaded again.</summary>
    private static void PlayUntilReloaded(GameHarness game)
    {
        var scene = game.Host.Scene;
        for (var frames = 0; ReferenceEquals(scene, game.Host.Scene); frames++)
        {
            Assert.True(frames < 60 * 60, "The run did not end.");
            game.Player.Step();
        }
    }

    private static GameHarness RankedRecordOf(int attempts, int best)
    {
        var game = new GameHarness(seed: 4);
        game.Store.SetInt(PreferenceKeys.AttemptValue, attempts);
        game.Store.SetInt(PreferenceKeys.RoundValue, best);
        return game;
    }
}
