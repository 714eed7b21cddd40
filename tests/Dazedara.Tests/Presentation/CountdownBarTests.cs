using System.Globalization;
using Dazedara.Presentation;

namespace Dazedara.Tests.Presentation;

public class CountdownBarTests
{
    [Theory]
    [InlineData(1, 6f)]
    [InlineData(31, 11f)]
    [InlineData(71, 6f)]
    public void TheBarDrainsWithTheTimeLeftAndAgreesWithTheNumber(int round, float start)
    {
        var game = new GameHarness(seed: 9);
        var bar = game.Host.Get<CountdownBar>();
        game.Play(round);
        var before = bar.Bar.Value;
        Assert.InRange(before, start - 0.02f, start);
        while (game.Match.InitialStart)
        {
            game.Host.Step();
            var shown = int.Parse(game.Match.TimerValue.Text, CultureInfo.InvariantCulture);
            var left = bar.Bar.Value;
            Assert.Equal(start, bar.Bar.MaxValue);

            // It drains by the frame time at most, never jumps, and the number is its whole seconds.
            Assert.InRange(before - left, 0f, (1f / 60f) + 0.001f);
            before = left;
            Assert.InRange(left, shown, shown + 1f);
            Assert.Equal(left <= CountdownBar.UrgentSeconds, bar.Urgent);
        }

        Assert.True(game.NextRound.TimeUp);
        Assert.Equal(0f, bar.Bar.Value);
    }
}
