using Dazedara.Round;

namespace Dazedara.Tests.Round;

public sealed class CountdownTests
{
    /// <summary>A countdown of whole seconds and hundredths never runs out before its time, and late by at most a frame for each
    /// of its seconds (a second's hundredths run out on the frame after they reach zero) and two more; what it shows only falls.</summary>
    [Theory]
    [InlineData(6f, 0f, 60)]
    [InlineData(11f, 0f, 60)]
    [InlineData(1f, 0f, 30)]
    [InlineData(16f, 50f, 60)]
    [InlineData(0f, 0f, 60)]
    public void RunsOutOnceItsTimeHasPassed(float seconds, float hundredths, int framesASecond)
    {
        var frameTime = 1f / framesASecond;
        var time = seconds + (hundredths / 100f);
        var frames = 0;
        var shown = new List<int>();
        while (!Countdown.Step(ref seconds, ref hundredths, frameTime))
        {
            frames++;
            shown.Add((int)seconds);
            Assert.True(frames < 10_000, "the countdown never ran out");
        }

        Assert.InRange(frames * frameTime, time, time + ((MathF.Ceiling(time) + 2) * frameTime));
        Assert.Equal(shown.OrderByDescending(s => s), shown);
    }
}
