using System.Numerics;

namespace Dazedara.Desktop.Rendering;

/// <summary>Finds the part of the first group of a frame's draw list (the board) that has not changed since the last frame, so
/// that it can be drawn once into a picture of its own and then as a single quad while it stays the same.</summary>
/// <remarks>
/// What changes every frame (a turning tile, a text) is drawn live over the picture. That keeps the look only if nothing live
/// lies under something settled drawn after it, so such a frame draws the group item by item instead. Nothing here allocates
/// once the buffers have grown to the group's size.
/// </remarks>
public sealed class SettledLayer
{
    /// <summary>Fewer settled items than this are not worth a picture of their own.</summary>
    public const int MinItems = 8;

    private DrawItem[] previous = [];
    private int previousCount;
    private bool[] settled = [];
    private DrawItem[] composed = [];
    private int composedCount;

    /// <summary>The group is drawn as its picture and its live items this frame.</summary>
    public bool Active { get; private set; }

    /// <summary>The settled items differ from those the picture was last drawn with: draw it anew.</summary>
    public bool Stale { get; private set; }

    /// <summary>The settled items, in order: what the picture shows.</summary>
    public ReadOnlySpan<DrawItem> Composed => composed.AsSpan(0, composedCount);

    /// <summary>The corner of the settled items' bounds nearest the origin, in design points.</summary>
    public Vector2 Min { get; private set; }

    /// <summary>The far corner of the settled items' bounds.</summary>
    public Vector2 Max { get; private set; }

    /// <summary>Whether the group's item at <paramref name="index"/> is in the picture rather than drawn live.</summary>
    public bool IsComposed(int index) => Active && settled[index];

    /// <summary>Compares this frame's group with the last frame's and decides what is drawn how.</summary>
    public void Update(ReadOnlySpan<DrawItem> group)
    {
        var n = group.Length;
        if (settled.Length < n)
        {
            settled = new bool[Math.Max(n, settled.Length * 2)];
            Array.Resize(ref previous, settled.Length);
        }

        var count = 0;
        for (var i = 0; i < n; i++)
        {
            settled[i] = previousCount == n && group[i].Kind is not (DrawKind.Text or DrawKind.Slider) && Same(group[i], previous[i]);
            count += settled[i] ? 1 : 0;
        }

        group.CopyTo(previous);
        previousCount = n;
        Active = count >= MinItems && LiveLiesOverSettled(group);
        Stale = false;
        if (!Active)
        {
            return;
        }

        var (min, max) = (new Vector2(float.MaxValue), new Vector2(float.MinValue));
        var changed = composedCount != count;
        if (composed.Length < count)
        {
            composed = new DrawItem[settled.Length];
        }

        for (int i = 0, k = 0; i < n; i++)
        {
            if (!settled[i])
            {
                continue;
            }

            changed |= !Same(group[i], composed[k]);
            composed[k++] = group[i];
            var reach = Reach(group[i]);
            (min, max) = (Vector2.Min(min, group[i].Centre - reach), Vector2.Max(max, group[i].Centre + reach));
        }

        composedCount = count;
        (Min, Max, Stale) = (min, max, changed);
    }

    // However it is turned, an item stays within half its diagonal of its centre.
    private static Vector2 Reach(in DrawItem item) => new(item.Size.Length() * 0.5f);

    private static bool Overlap(in DrawItem a, in DrawItem b)
    {
        var gap = Vector2.Abs(a.Centre - b.Centre) - Reach(a) - Reach(b);
        return gap.X < 0f && gap.Y < 0f;
    }

    private static bool Same(in DrawItem a, in DrawItem b) =>
        a.Kind == b.Kind && a.Centre == b.Centre && a.Size == b.Size && a.Rotation == b.Rotation
        && a.Colour.R == b.Colour.R && a.Colour.G == b.Colour.G && a.Colour.B == b.Colour.B && a.Colour.A == b.Colour.A
        && a.Texture.Id == b.Texture.Id && a.Source.X == b.Source.X && a.Source.Y == b.Source.Y && a.Source.Width == b.Source.Width
        && a.Source.Height == b.Source.Height && a.Border == b.Border && a.Roundness == b.Roundness && ReferenceEquals(a.Visual, b.Visual)
        && a.Scale == b.Scale && a.Letter == b.Letter;

    // Live items are drawn after the picture, so none may lie under a settled item that the list draws after it.
    private bool LiveLiesOverSettled(ReadOnlySpan<DrawItem> group)
    {
        for (var i = 0; i < group.Length; i++)
        {
            if (settled[i])
            {
                continue;
            }

            for (var j = i + 1; j < group.Length; j++)
            {
                if (settled[j] && Overlap(group[i], group[j]))
                {
                    return false;
                }
            }
        }

        return true;
    }
}
