using Dazedara.Desktop.Audio;

namespace Dazedara.TestSupport.Sound;

/// <summary>A finished mono recording and the moment, on the system's monotonic clock, its first sample was played.</summary>
public sealed class Recording(float[] samples, int rate, double startMilliseconds)
{
    public float[] Samples { get; } = samples;

    public int Rate { get; } = rate;

    public double StartMilliseconds { get; } = startMilliseconds;

    public double Seconds => (double)Samples.Length / Rate;

    /// <summary>The sample played at a moment of the monotonic clock (such as the game's probe gives).</summary>
    public int IndexAt(double milliseconds) => (int)Math.Round((milliseconds - StartMilliseconds) * Rate / 1000.0);

    public double MillisecondsAt(int index) => StartMilliseconds + (index * 1000.0 / Rate);

    public ReadOnlySpan<float> Between(double fromSeconds, double toSeconds)
    {
        var from = Math.Clamp((int)(fromSeconds * Rate), 0, Samples.Length);
        var to = Math.Clamp((int)(toSeconds * Rate), from, Samples.Length);
        return Samples.AsSpan(from, to - from);
    }

    /// <summary>Keeps the recording as a WAV file among the test output's artifacts (and the repository's), for a person to hear.</summary>
    public string Keep(string name)
    {
        var pcm = new short[Samples.Length];
        for (var i = 0; i < pcm.Length; i++)
        {
            pcm[i] = (short)Math.Clamp(Math.Round(Samples[i] * 32768), short.MinValue, short.MaxValue);
        }

        return TestArtifacts.Keep("sound", name + ".wav", WaveFile.Encode(pcm, Rate));
    }
}
