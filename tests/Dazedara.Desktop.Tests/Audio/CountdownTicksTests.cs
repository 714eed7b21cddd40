using Dazedara.Desktop.Audio;
using Dazedara.Engine.Headless;
using Dazedara.Progression;

namespace Dazedara.Desktop.Tests.Audio;

public sealed class CountdownTicksTests
{
    [Theory]
    [InlineData(true, false, 3)]
    [InlineData(false, false, 0)]
    [InlineData(true, true, 0)]
    public void TicksAsEachOfTheLastThreeSecondsBeginsWhenAskedForAndHeard(bool enabled, bool muted, int expected)
    {
        var audio = new RecordingAudioMixer { Paused = muted };
        var ticks = new CountdownTicks(audio, new PlayerAssists { CountdownTicks = enabled });

        // Whole seconds as a six-second countdown shows them frame by frame, several frames to a second.
        foreach (var seconds in new[] { 6, 6, 5, 5, 4, 4, 3, 3, 2, 2, 2, 1, 1, 0, 0 })
        {
            ticks.Observe(running: true, seconds);
        }

        Assert.Equal(Enumerable.Repeat(SoundSynth.TickClip, expected), audio.Plays.Select(play => play.Clip));
    }

    [Fact]
    public void ACountdownThatStopsOrStartsAgainDoesNotTick()
    {
        var audio = new RecordingAudioMixer();
        var ticks = new CountdownTicks(audio, new PlayerAssists { CountdownTicks = true });

        // A right pick stops the countdown at 3; the next round starts it at 6 again, with a stop between.
        ticks.Observe(running: true, 3);
        ticks.Observe(running: false, 2);
        ticks.Observe(running: true, 6);
        ticks.Observe(running: true, 2);

        Assert.Empty(audio.Plays);
    }
}
