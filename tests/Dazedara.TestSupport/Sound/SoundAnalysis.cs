using System.Numerics;

namespace Dazedara.TestSupport.Sound;

/// <summary>Measures of a mono recording at a known rate, with samples from -1 to 1.</summary>
public static class SoundAnalysis
{
    /// <summary>Level in dB relative to full scale, where a full-scale sine is 0 dBFS; silence is far below any threshold.</summary>
    public static double Dbfs(double meanSquare) => 10 * Math.Log10(Math.Max(2 * meanSquare, 1e-20));

    public static double MeanSquare(ReadOnlySpan<float> samples)
    {
        var sum = 0.0;
        foreach (var sample in samples)
        {
            sum += sample * (double)sample;
        }

        return samples.IsEmpty ? 0 : sum / samples.Length;
    }

    /// <summary>The loudest 5 ms window of what lies above <paramref name="cutoffHz"/>: its level and where it starts.</summary>
    /// <remarks>Windows overlap by half and are shaped by a Hann window, whose far side lobes keep the strong low notes out of the high band.</remarks>
    public static (double Dbfs, int At) LoudestHighBand(ReadOnlySpan<float> samples, int rate, double cutoffHz = 10_000, double windowSeconds = 0.005)
    {
        var length = (int)(rate * windowSeconds);
        var size = Fft.NextPowerOfTwo(length);
        var hann = new double[length];
        var windowPower = 0.0;
        for (var i = 0; i < length; i++)
        {
            hann[i] = 0.5 - (0.5 * Math.Cos(2 * Math.PI * i / (length - 1)));
            windowPower += hann[i] * hann[i];
        }

        var firstBin = (int)Math.Ceiling(cutoffHz * size / rate);
        var spectrum = new Complex[size];
        var loudest = (Dbfs: double.NegativeInfinity, At: 0);
        for (var start = 0; start + length <= samples.Length; start += length / 2)
        {
            Array.Clear(spectrum);
            for (var i = 0; i < length; i++)
            {
                spectrum[i] = samples[start + i] * hann[i];
            }

            Fft.Transform(spectrum);
            var power = 0.0;
            for (var bin = firstBin; bin < size / 2; bin++)
            {
                power += spectrum[bin].Magnitude * spectrum[bin].Magnitude;
            }

            // Parseval over the positive half, made good for the window's loss of power: the band's mean square.
            var level = Dbfs(2 * power / (size * windowPower));
            if (level > loudest.Dbfs)
            {
                loudest = (level, start);
            }
        }

        return loudest;
    }

    /// <summary>The longest run of samples, in seconds, all quieter than <paramref name="thresholdDbfs"/> in size, and where it starts.</summary>
    public static (double Seconds, int At) LongestSilence(ReadOnlySpan<float> samples, int rate, double thresholdDbfs = -60)
    {
        var threshold = (float)Math.Pow(10, thresholdDbfs / 20);
        var (longest, at, run) = (0, 0, 0);
        for (var i = 0; i < samples.Length; i++)
        {
            run = Math.Abs(samples[i]) < threshold ? run + 1 : 0;
            if (run > longest)
            {
                (longest, at) = (run, i - run + 1);
            }
        }

        return ((double)longest / rate, at);
    }

    /// <summary>The starts of sounds: where a 5 ms window rises above <paramref name="thresholdDbfs"/> after at least <paramref name="quietSeconds"/> below it.</summary>
    public static IReadOnlyList<int> Onsets(ReadOnlySpan<float> samples, int rate, double thresholdDbfs = -40, double quietSeconds = 0.1)
    {
        var window = rate / 200;
        var quietWindows = (int)(quietSeconds * rate / window);
        var onsets = new List<int>();
        var quiet = quietWindows;
        for (var start = 0; start + window <= samples.Length; start += window)
        {
            if (Dbfs(MeanSquare(samples.Slice(start, window))) < thresholdDbfs)
            {
                quiet++;
                continue;
            }

            if (quiet >= quietWindows)
            {
                // The first sample of the window that stands out from the quiet: the sound's first audible moment.
                var threshold = (float)Math.Pow(10, thresholdDbfs / 20);
                var first = start;
                while (first < start + window && Math.Abs(samples[first]) < threshold)
                {
                    first++;
                }

                onsets.Add(first);
            }

            quiet = 0;
        }

        return onsets;
    }

    /// <summary>The level at one frequency over a stretch, by the Goertzel recurrence, as a mean square.</summary>
    public static double ToneMeanSquare(ReadOnlySpan<float> samples, int rate, double frequency)
    {
        var coefficient = 2 * Math.Cos(2 * Math.PI * frequency / rate);
        double previous = 0, older = 0;
        foreach (var sample in samples)
        {
            var current = sample + (coefficient * previous) - older;
            older = previous;
            previous = current;
        }

        var power = (previous * previous) + (older * older) - (coefficient * previous * older);
        return 2 * power / ((double)samples.Length * samples.Length);
    }

    /// <summary>The mean square of what lies between two frequencies, from one transform of the stretch.</summary>
    public static double BandMeanSquare(ReadOnlySpan<float> samples, int rate, double lowHz, double highHz)
    {
        var size = Fft.NextPowerOfTwo(samples.Length);
        var spectrum = new Complex[size];
        for (var i = 0; i < samples.Length; i++)
        {
            spectrum[i] = samples[i];
        }

        Fft.Transform(spectrum);
        var power = 0.0;
        for (var bin = (int)Math.Ceiling(lowHz * size / rate); bin <= (int)(highHz * size / rate) && bin < size / 2; bin++)
        {
            power += spectrum[bin].Magnitude * spectrum[bin].Magnitude;
        }

        return 2 * power / ((double)size * samples.Length);
    }

    /// <summary>
    /// Where in <paramref name="loop"/> a stretch of a recording lies, as a sample offset, found by circular cross-correlation;
    /// the recording may be the loop at any level.
    /// </summary>
    public static int PositionInLoop(ReadOnlySpan<float> stretch, float[] loop)
    {
        var size = Fft.NextPowerOfTwo(loop.Length + stretch.Length);
        var a = new Complex[size];
        var b = new Complex[size];
        for (var i = 0; i < size; i++)
        {
            // The loop repeated far enough that a stretch starting near its end still finds its continuation.
            a[i] = loop[i % loop.Length];
        }

        for (var i = 0; i < stretch.Length; i++)
        {
            b[i] = stretch[i];
        }

        Fft.Transform(a);
        Fft.Transform(b);
        for (var i = 0; i < size; i++)
        {
            a[i] *= Complex.Conjugate(b[i]);
        }

        Fft.Transform(a, inverse: true);
        var best = 0;
        for (var lag = 1; lag < loop.Length; lag++)
        {
            if (a[lag].Real > a[best].Real)
            {
                best = lag;
            }
        }

        return best;
    }
}
