using Dazedara.Engine.Drawing;

namespace Dazedara.Effects;

/// <summary>A colour blend through keys, linear per channel; the end colours hold beyond the first and last key.</summary>
public sealed class ColorGradient
{
    private readonly GradientKey[] keys;

    public ColorGradient(params GradientKey[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        this.keys = [.. keys.OrderBy(k => k.Time)];
    }

    public IReadOnlyList<GradientKey> Keys => keys;

    public Rgba8 Evaluate(float time)
    {
        if (keys.Length == 0)
        {
            return Rgba8.White;
        }

        if (time <= keys[0].Time)
        {
            return keys[0].Color;
        }

        for (var i = 1; i < keys.Length; i++)
        {
            var right = keys[i];
            if (time <= right.Time)
            {
                var left = keys[i - 1];
                var t = (time - left.Time) / (right.Time - left.Time);
                return new Rgba8(
                    Lerp(left.Color.R, right.Color.R, t),
                    Lerp(left.Color.G, right.Color.G, t),
                    Lerp(left.Color.B, right.Color.B, t),
                    Lerp(left.Color.A, right.Color.A, t));
            }
        }

        return keys[^1].Color;
    }

    private static byte Lerp(byte a, byte b, float t) => (byte)MathF.Round(a + ((b - a) * t));
}
