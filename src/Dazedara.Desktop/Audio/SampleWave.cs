using Raylib_cs;

namespace Dazedara.Desktop.Audio;

/// <summary>Lends mono 16-bit samples to the audio library as its own wave, with no file in between.</summary>
public static unsafe class SampleWave
{
    /// <summary>Calls <paramref name="use"/> with a wave over <paramref name="samples"/>, pinned for that call only: the library copies what it keeps.</summary>
    public static T Lend<T>(short[] samples, int sampleRate, Func<Wave, T> use)
    {
        ArgumentNullException.ThrowIfNull(samples);
        ArgumentNullException.ThrowIfNull(use);
        fixed (short* data = samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)samples.Length,
                SampleRate = (uint)sampleRate,
                SampleSize = 8 * sizeof(short),
                Channels = 1,
                Data = data,
            };
            return use(wave);
        }
    }
}
