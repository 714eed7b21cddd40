using Dazedara.Round;

namespace Dazedara.Tests.Round;

public class MatchTests
{
    [Theory]
    [InlineData(0, 1)]
    [InlineData(10, 1)]
    [InlineData(11, 2)]
    [InlineData(30, 3)]
    [InlineData(31, 4)]
    [InlineData(100, 10)]
    [InlineData(101, Stage.Endless)]
    [InlineData(250, Stage.Endless)]
    public void RoundsFallIntoStagesOfTen(int round, int stage) => Assert.Equal(stage, Stage.Of(round));

    [Fact]
    public void LongFramesTakeAtMostOneSecondEach()
    {
        var game = new GameHarness();
        game.Play();
        game.Host.FrameTime = 3f;

        game.Host.Step();
        Assert.Equal("5", game.Match.TimerValue.Text);
        game.Host.Step(3);
        Assert.Equal("2", game.Match.TimerValue.Text);
        Assert.True(game.Match.InitialStart);
    }

    [Theory]
    [InlineData(null, false, 0)]
    [InlineData(1, true, 1)]
    [InlineData(2, false, 2)]
    public void EndlessFlagFollowsTheStoreAndIsStoredWhenMissing(int? stored, bool endless, int after)
    {
        var game = new GameHarness();
        if (stored is { } value)
        {
            game.Store.SetInt("EndlessMode", value);
        }

        game.Host.Step();

        Assert.Equal(endless, game.Match.EndlessMode);
        Assert.Equal(after, game.Store.GetInt("EndlessMode"));
    }

    [Fact]
    public void StoredProgressShowsOnTheNextFrame()
    {
        var game = new GameHarness();
        game.Host.Step();
        Assert.Equal("0", game.Match.AttemptsMadeValue.Text);

        game.Store.SetInt("AttemptValue", 7);
        game.Store.SetInt("RoundValue", 42);
        game.Host.Step();

        Assert.Equal("7", game.Match.AttemptsMadeValue.Text);
        Assert.Equal("42", game.Match.HighestRoundValue.Text);
    }
}
