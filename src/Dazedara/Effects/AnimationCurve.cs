namespace Dazedara.Effects;

/// <summary>A value over time through keys, eased between them by the keys' tangents; flat before the first key and after the last.</summary>
public sealed class AnimationCurve
{
    private readonly CurveKey[] keys;

    public AnimationCurve(params CurveKey[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        this.keys = [.. keys.OrderBy(k => k.Time)];
    }

    public IReadOnlyList<CurveKey> Keys => keys;

    public float Evaluate(float time)
    {
        if (keys.Length == 0)
        {
            return 0f;
        }

        if (time <= keys[0].Time)
        {
            return keys[0].Value;
        }

        for (var i = 1; i < keys.Length; i++)
        {
            var right = keys[i];
            if (time <= right.Time)
            {
                var left = keys[i - 1];
                var span = right.Time - left.Time;
                var t = (time - left.Time) / span;
                return Hermite(t, left.Value, left.OutTangent * span, right.Value, right.InTangent * span);
            }
        }

        return keys[^1].Value;
    }

    private static float Hermite(float t, float p0, float m0, float p1, float m1)
    {
        var t2 = t * t;
        var t3 = t2 * t;
        return (((2 * t3) - (3 * t2) + 1) * p0) + ((t3 - (2 * t2) + t) * m0) + (((-2 * t3) + (3 * t2)) * p1) + ((t3 - t2) * m1);
    }
}
