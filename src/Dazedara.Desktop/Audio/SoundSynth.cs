namespace Dazedara.Desktop.Audio;

/// <summary>The game's sounds, made in code: a bright two-note chime, a soft low buzz, a calm looping piece and a soft tick.</summary>
public static class SoundSynth
{
    public const int SampleRate = 44100;
    public const string CorrectClip = "CorrectClip";
    public const string WrongClip = "WrongClip";
    public const string GameClip = "GameClip";

    /// <summary>The soft tick of the countdown's last seconds, for the players who asked for it.</summary>
    public const string TickClip = "TickClip";

    /// <summary>The length of the music loop: four chords of three seconds.</summary>
    public const float LoopSeconds = 12f;

    private const float ChordSeconds = LoopSeconds / 4;
    private const float Peak = 0.6f;

    /// <summary>Well under the effects, so the tick is heard beside the music without calling for attention.</summary>
    private const float TickPeak = 0.2f;

    // A minor, F major, C major, G major: root first, in hertz.
    private static readonly float[][] Chords =
    [
        [220.00f, 261.63f, 329.63f],
        [174.61f, 220.00f, 261.63f],
        [261.63f, 329.63f, 392.00f],
        [196.00f, 246.94f, 293.66f],
    ];

    private static readonly int[] ArpeggioPattern = [0, 1, 2, 1, 0, 2, 1, 2];

    public static bool Knows(string clipName) => clipName is CorrectClip or WrongClip or GameClip or TickClip;

    /// <summary>Mono 16-bit samples at <see cref="SampleRate"/>.</summary>
    public static short[] Render(string clipName) => clipName switch
    {
        CorrectClip => ToPcm(Chime()),
        WrongClip => ToPcm(Buzz()),
        GameClip => ToPcm(Loop()),
        TickClip => ToPcm(Tick(), TickPeak),
        _ => throw new ArgumentException($"No sound is made for the clip \"{clipName}\".", nameof(clipName)),
    };

    private static float[] Chime()
    {
        var samples = new float[Samples(0.8f)];
        Note(samples, 0f, 1046.50f, 0.18f, 1f, bright: true, wrap: false);
        Note(samples, 0.09f, 1567.98f, 0.28f, 0.9f, bright: true, wrap: false);
        FadeEnds(samples, 0.002f, 0.05f);
        return samples;
    }

    private static float[] Buzz()
    {
        var samples = new float[Samples(0.42f)];
        for (var i = 0; i < samples.Length; i++)
        {
            var t = (float)i / SampleRate;
            var value = 0f;
            for (var k = 1; k <= 6; k++)
            {
                // Two slightly detuned tones beat against each other; harmonics fall off fast, so it hums rather than rasps.
                value += (MathF.Sin(2 * MathF.PI * k * 98f * t) + MathF.Sin(2 * MathF.PI * k * 103.5f * t)) / (k * k);
            }

            samples[i] = value;
        }

        FadeEnds(samples, 0.015f, 0.15f);
        return samples;
    }

    /// <summary>A 40 ms wooden knock: a high tone and its fifth under a smooth rise and fall, so it has no edge to click with.</summary>
    private static float[] Tick()
    {
        var samples = new float[Samples(0.04f)];
        for (var i = 0; i < samples.Length; i++)
        {
            var t = (float)i / SampleRate;
            var envelope = MathF.Sin(MathF.PI * i / (samples.Length - 1));
            samples[i] = envelope * envelope * (MathF.Sin(2 * MathF.PI * 1760f * t) + (0.4f * MathF.Sin(2 * MathF.PI * 2640f * t)));
        }

        return samples;
    }

    private static float[] Loop()
    {
        var samples = new float[Samples(LoopSeconds)];
        for (var c = 0; c < Chords.Length; c++)
        {
            var start = c * ChordSeconds;
            foreach (var tone in Chords[c])
            {
                Pad(samples, start, tone);
            }

            Note(samples, start, Chords[c][0] / 2, 0.9f, 0.9f, bright: false, wrap: true);
            for (var step = 0; step < ArpeggioPattern.Length; step++)
            {
                Note(samples, start + (step * ChordSeconds / ArpeggioPattern.Length), Chords[c][ArpeggioPattern[step]] * 2, 0.3f, 0.45f, bright: true, wrap: true);
            }
        }

        return samples;
    }

    /// <summary>A plucked or struck note: quick attack, exponential decay.</summary>
    private static void Note(float[] into, float at, float frequency, float decaySeconds, float level, bool bright, bool wrap)
    {
        var first = Samples(at);
        var length = Samples(decaySeconds * 7);
        for (var n = 0; n < length; n++)
        {
            var index = first + n;
            if (!wrap && index >= into.Length)
            {
                break;
            }

            var t = (float)n / SampleRate;
            var envelope = MathF.Min(1f, t / 0.004f) * MathF.Exp(-t / decaySeconds);
            var phase = 2 * MathF.PI * frequency * t;
            var value = MathF.Sin(phase) + (bright ? (0.3f * MathF.Sin(2 * phase)) + (0.1f * MathF.Sin(3 * phase)) : 0f);
            into[index % into.Length] += level * envelope * value;
        }
    }

    /// <summary>A soft sustained tone over one chord, swelling in and out so neighbouring chords overlap smoothly.</summary>
    private static void Pad(float[] into, float at, float frequency)
    {
        const float Swell = 0.8f;
        var first = Samples(at - (Swell / 2));
        var length = Samples(ChordSeconds + Swell);
        var swell = Samples(Swell);
        for (var n = 0; n < length; n++)
        {
            var t = (float)n / SampleRate;
            var edge = Math.Min(n, length - n);
            var envelope = edge >= swell ? 1f : 0.5f - (0.5f * MathF.Cos(MathF.PI * edge / swell));
            var phase = 2 * MathF.PI * frequency * t;
            var value = MathF.Sin(phase) + (0.25f * MathF.Sin(2 * phase));
            var index = ((first + n) % into.Length + into.Length) % into.Length;
            into[index] += 0.22f * envelope * value;
        }
    }

    private static void FadeEnds(float[] samples, float inSeconds, float outSeconds)
    {
        var fadeIn = Samples(inSeconds);
        var fadeOut = Samples(outSeconds);
        for (var i = 0; i < samples.Length; i++)
        {
            var fromEnd = samples.Length - 1 - i;
            var gain = MathF.Min(1f, MathF.Min((float)i / fadeIn, (float)fromEnd / fadeOut));
            samples[i] *= gain;
        }
    }

    private static short[] ToPcm(float[] samples, float level = Peak)
    {
        var peak = samples.Max(MathF.Abs);
        var scale = peak > 0 ? level / peak * short.MaxValue : 0f;
        var pcm = new short[samples.Length];
        for (var i = 0; i < samples.Length; i++)
        {
            pcm[i] = (short)MathF.Round(samples[i] * scale);
        }

        return pcm;
    }

    private static int Samples(float seconds) => (int)MathF.Round(seconds * SampleRate);
}
