using Dazedara.Desktop.Audio;
using Raylib_cs;

namespace Dazedara.Desktop.Tests.Audio;

public sealed class SoundSynthTests
{
    [Theory]
    [InlineData(SoundSynth.CorrectClip, 0.3, 1.0)]
    [InlineData(SoundSynth.WrongClip, 0.2, 0.8)]
    [InlineData(SoundSynth.GameClip, 8.0, 16.0)]
    public void EachClipHasAFittingLengthAndAClearLevelWithoutClipping(string clip, double minSeconds, double maxSeconds)
    {
        var samples = SoundSynth.Render(clip);

        var seconds = (double)samples.Length / SoundSynth.SampleRate;
        Assert.InRange(seconds, minSeconds, maxSeconds);
        var peak = samples.Max(s => Math.Abs((int)s)) / (double)short.MaxValue;
        Assert.InRange(peak, 0.3, 0.9);
        Assert.InRange(samples.Average(s => (double)s) / short.MaxValue, -0.01, 0.01);
    }

    [Theory]
    [InlineData(SoundSynth.CorrectClip)]
    [InlineData(SoundSynth.WrongClip)]
    public void EffectsStartAndEndInSilenceSoTheyDoNotClick(string clip)
    {
        var samples = SoundSynth.Render(clip);

        Assert.InRange(Math.Abs((int)samples[0]), 0, 100);
        Assert.InRange(Math.Abs((int)samples[^1]), 0, 100);
    }

    [Fact]
    public void TheMusicJoinsItsEndToItsStartWithoutAJump()
    {
        var samples = SoundSynth.Render(SoundSynth.GameClip);

        var largestStep = 0;
        for (var i = 1; i < samples.Length; i++)
        {
            largestStep = Math.Max(largestStep, Math.Abs(samples[i] - samples[i - 1]));
        }

        Assert.InRange(Math.Abs(samples[0] - samples[^1]), 0, largestStep);
    }

    [Fact]
    public void TheChimeRisesFromItsFirstNoteToItsSecond()
    {
        var samples = SoundSynth.Render(SoundSynth.CorrectClip);
        var early = samples.AsSpan(0, Seconds(0.08));
        var late = samples.AsSpan(Seconds(0.3), Seconds(0.2));

        Assert.True(Power(early, 1046.5) > 4 * Power(early, 1568.0));
        Assert.True(Power(late, 1568.0) > 4 * Power(late, 1046.5));
    }

    [Fact]
    public void TheBuzzIsLow()
    {
        var samples = SoundSynth.Render(SoundSynth.WrongClip).AsSpan(Seconds(0.05), Seconds(0.2));

        Assert.True(Power(samples, 98.0) > 20 * Power(samples, 1000.0));
    }

    [Fact]
    public void TheWaveFileIsReadBackByTheAudioLibrary()
    {
        var samples = SoundSynth.Render(SoundSynth.WrongClip);

        var wave = Raylib.LoadWaveFromMemory(".wav", WaveFile.Encode(samples, SoundSynth.SampleRate));
        try
        {
            Assert.Equal((uint)samples.Length, wave.SampleCount);
            Assert.Equal((uint)SoundSynth.SampleRate, wave.SampleRate);
            Assert.Equal(16u, wave.SampleSize);
            Assert.Equal(1u, wave.Channels);
        }
        finally
        {
            Raylib.UnloadWave(wave);
        }
    }

    [Fact]
    public void AnUnknownClipIsRefused()
    {
        Assert.False(SoundSynth.Knows("IntroClip"));
        Assert.Throws<ArgumentException>(() => SoundSynth.Render("IntroClip"));
    }

    private static int Seconds(double seconds) => (int)(seconds * SoundSynth.SampleRate);

    /// <summary>The signal's power at one frequency (Goertzel).</summary>
    private static double Power(ReadOnlySpan<short> samples, double frequency)
    {
        var coefficient = 2 * Math.Cos(2 * Math.PI * frequency / SoundSynth.SampleRate);
        double previous = 0, beforePrevious = 0;
        foreach (var sample in samples)
        {
            var current = sample + (coefficient * previous) - beforePrevious;
            beforePrevious = previous;
            previous = current;
        }

        return (previous * previous) + (beforePrevious * beforePrevious) - (coefficient * previous * beforePrevious);
    }

    [Fact]
    public void TheTickIsShortSoftAndWithoutAnEdge()
    {
        var samples = SoundSynth.Render(SoundSynth.TickClip).Select(s => s / 32768f).ToArray();

        Assert.InRange((double)samples.Length / SoundSynth.SampleRate, 0.02, 0.08);
        Assert.InRange(samples.Max(Math.Abs), 0.1f, 0.3f);
        float[] padded = [.. new float[441], .. samples, .. new float[441]];
        Assert.InRange(Dazedara.TestSupport.Sound.SoundAnalysis.LoudestHighBand(padded, SoundSynth.SampleRate).Dbfs, double.NegativeInfinity, -50);
    }
}
