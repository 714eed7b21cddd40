using System.Numerics;

namespace Dazedara.Desktop.Rendering;

/// <summary>Finds the part of a frame's scene items that has not changed since the last frame, so that it can be drawn once into
/// a picture of the whole window and then copied while it stays the same.</summary>
/// <remarks>
/// The picture is drawn first, over the clear colour; what changes (a turning tile, the countdown) is drawn live after it. That keeps
/// the look only if nothing live lies under something settled drawn after it, so the picture takes the longest run of whole
/// groups from the first for which that holds. Nothing here allocates once the buffers have grown to the scene's size.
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
    private int covered;

    /// <summary>The picture is used this frame.</summary>
    public bool Active { get; private set; }

    /// <summary>The settled items differ from those the picture was last drawn with: draw it anew.</summary>
    public bool Stale { get; private set; }

    /// <summary>The settled items, in order: what the picture shows.</summary>
    public ReadOnlySpan<DrawItem> Composed => composed.AsSpan(0, composedCount);

    /// <summary>Whether the item at <paramref name="index"/> is in the picture rather than drawn live.</summary>
    public bool IsComposed(int index) => Active && index < covered && settled[index];

    /// <summary>Compares this frame's scene items with the last frame's and decides what is drawn how.</summary>
    /// <param name="items">The scene's items, back to front.</param>
    /// <param name="groupEnds">Where each group of them ends, in order.</param>
    public void Update(ReadOnlySpan<DrawItem> items, ReadOnlySpan<int> groupEnds)
    {
        var n = items.Length;
        if (settled.Length < n)
        {
            settled = new bool[Math.Max(n, settled.Length * 2)];
            Array.Resize(ref previous, settled.Length);
        }

        for (var i = 0; i < n; i++)
        {
            settled[i] = previousCount == n && Same(items[i], previous[i]);
        }

        items.CopyTo(previous);
        previousCount = n;
        covered = Covered(items, groupEnds);
        var count = 0;
        for (var i = 0; i < covered; i++)
        {
            count += settled[i] ? 1 : 0;
        }

        Active = count >= MinItems;
        Stale = false;
        if (Active)
        {
            Compose(items, count);
        }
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
        && a.Scale == b.Scale && a.Letter == b.Letter && ReferenceEquals(a.Text, b.Text) && a.FontSize == b.FontSize && a.Alignment == b.Alignment
        && a.Fill == b.Fill && a.Back.R == b.Back.R && a.Back.G == b.Back.G && a.Back.B == b.Back.B && a.Back.A == b.Back.A;

    // The end of the longest run of whole groups in which no live item lies under a settled item drawn after it.
    private int Covered(ReadOnlySpan<DrawItem> items, ReadOnlySpan<int> groupEnds)
    {
        var limit = items.Length;
        var best = 0;
        var i = 0;
        foreach (var end in groupEnds)
        {
            for (; i < end && i < limit; i++)
            {
                if (settled[i])
                {
                    continue;
                }

                for (var j = i + 1; j < limit; j++)
                {
                    if (settled[j] && Overlap(items[i], items[j]))
                    {
                        limit = j;
                        break;
                    }
                }
            }

            if (end > limit)
            {
                break;
            }

            best = end;
        }

        return best;
    }

    private void Compose(ReadOnlySpan<DrawItem> items, int count)
    {
        if (composed.Length < count)
        {
            composed = new DrawItem[settled.Length];
        }

        var changed = composedCount != count;
        var k = 0;
        for (var i = 0; i < covered; i++)
        {
            if (settled[i])
            {
                changed |= !Same(items[i], composed[k]);
                composed[k++] = items[i];
            }
        }

        composedCount = count;
        Stale = changed;
    }
}
