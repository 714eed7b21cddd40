using System.Numerics;

namespace Dazedara.TestSupport.Sound;

/// <summary>An in-place radix-2 fast Fourier transform, for the recorded sound's spectra and correlations.</summary>
public static class Fft
{
    /// <summary>Transforms <paramref name="data"/>, whose length is a power of two; the inverse is left unscaled by 1/N.</summary>
    public static void Transform(Span<Complex> data, bool inverse = false)
    {
        var n = data.Length;
        if (n == 0 || (n & (n - 1)) != 0)
        {
            throw new ArgumentException("The length must be a power of two.", nameof(data));
        }

        for (int i = 1, j = 0; i < n; i++)
        {
            var bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1)
            {
                j ^= bit;
            }

            j ^= bit;
            if (i < j)
            {
                (data[i], data[j]) = (data[j], data[i]);
            }
        }

        for (var length = 2; length <= n; length <<= 1)
        {
            var angle = 2 * Math.PI / length * (inverse ? 1 : -1);
            var unit = new Complex(Math.Cos(angle), Math.Sin(angle));
            for (var start = 0; start < n; start += length)
            {
                var w = Complex.One;
                for (var k = 0; k < length / 2; k++)
                {
                    var even = data[start + k];
                    var odd = data[start + k + (length / 2)] * w;
                    data[start + k] = even + odd;
                    data[start + k + (length / 2)] = even - odd;
                    w *= unit;
                }
            }
        }
    }

    public static int NextPowerOfTwo(int n) => (int)BitOperations.RoundUpToPowerOf2((uint)Math.Max(1, n));
}
