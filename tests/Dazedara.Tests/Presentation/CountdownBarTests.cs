using System.Globalization;
using Dazedara.Presentation;
using Dazedara.Progression;
using Dazedara.Scenes;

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

    [Theory]
    [InlineData(false, 3)]
    [InlineData(true, 0)]
    public void TheUrgentBeatFlashesAtMostThreeTimesASecondAndNotAtAllWithReducedMotion(bool reducedMotion, int maxFlashesPerSecond)
    {
        var game = new GameHarness(seed: 9);
        game.Host.Services.Session.Get<PlayerAssists>().ReducedMotion = reducedMotion;
        var bar = game.Host.Get<CountdownBar>();
        game.Play();

        var flashes = 0;
        var urgentFrames = 0;
        var wasBright = false;
        while (game.Match.InitialStart)
        {
            game.Host.Step();
            if (!bar.Urgent)
            {
                continue;
            }

            urgentFrames++;
            var bright = bar.Bar.FillColor == CountdownBar.UrgentColour;
            Assert.True(bright || bar.Bar.FillColor != CountdownBar.CalmColour);
            flashes += bright && !wasBright && urgentFrames > 1 ? 1 : 0;
            wasBright = bright;
        }

        var urgentSeconds = urgentFrames / 60f;
        Assert.InRange(urgentSeconds, CountdownBar.UrgentSeconds - 0.1f, CountdownBar.UrgentSeconds + 0.1f);
        Assert.InRange(flashes / urgentSeconds, reducedMotion ? 0f : 1f, maxFlashesPerSecond);

        // However it beats, the bar is a small part of the view.
        var view = DazedaraLayout.FullView;
        var size = DazedaraLayout.CountdownBarSize;
        Assert.True(size.X * size.Y < view.X * view.Y / 4f);
    }
}
