using System.Numerics;

namespace Dazedara.Desktop.Rendering;

/// <summary>An upright box from <paramref name="Min"/> to <paramref name="Max"/>.</summary>
public readonly record struct Bounds(Vector2 Min, Vector2 Max)
{
    public bool IsEmpty => Max.X <= Min.X || Max.Y <= Min.Y;

    public Vector2 Size => Max - Min;

    /// <summary>The two share more than an edge, or with <paramref name="gap"/>, they come closer than that.</summary>
    public bool Overlaps(Bounds other, float gap = 0f) =>
        Min.X < other.Max.X + gap && other.Min.X < Max.X + gap && Min.Y < other.Max.Y + gap && other.Min.Y < Max.Y + gap;

    public Bounds Union(Bounds other) => new(Vector2.Min(Min, other.Min), Vector2.Max(Max, other.Max));

    public Bounds Intersect(Bounds other) => new(Vector2.Max(Min, other.Min), Vector2.Min(Max, other.Max));

    /// <summary>This box of window pixels as whole pixels, a pixel wider on every side (what an edge's smoothing may touch), within
    /// a window of <paramref name="window"/>.</summary>
    public Bounds WholePixels(Vector2 window) =>
        new(
            Vector2.Max(Vector2.Zero, new Vector2(MathF.Floor(Min.X), MathF.Floor(Min.Y)) - Vector2.One),
            Vector2.Min(window, new Vector2(MathF.Ceiling(Max.X), MathF.Ceiling(Max.Y)) + Vector2.One));

    /// <summary>Replaces any two boxes that overlap (or come closer than <paramref name="gap"/>) by the box round both, until no
    /// two do, so that what is drawn box by box is drawn once; returns how many boxes are left, at the start of
    /// <paramref name="boxes"/>.</summary>
    public static int MergeOverlapping(Span<Bounds> boxes, float gap = 0f)
    {
        var count = boxes.Length;
        var merged = true;
        while (merged)
        {
            merged = false;
            for (var i = 0; i < count; i++)
            {
                for (var j = i + 1; j < count; j++)
                {
                    if (boxes[i].Overlaps(boxes[j], gap))
                    {
                        boxes[i] = boxes[i].Union(boxes[j]);
                        boxes[j--] = boxes[--count];
                        merged = true;
                    }
                }
            }
        }

        return count;
    }
}
