using System.Numerics;

namespace Dazedara.Desktop.Rendering;

/// <summary>Where a composed frame's live items paint, in whole window pixels, together with where the frame before's did. When
/// the window's back buffer still holds that frame, drawn over the same base picture, only this area differs from it: the base
/// picture is copied there alone and the rest of the window is left as it is.</summary>
/// <remarks>Nothing here allocates once the buffers have grown to the scene's size.</remarks>
public sealed class LiveArea
{
    private Bounds[] last = new Bounds[64];
    private int lastCount;
    private Bounds[] boxes = new Bounds[128];
    private int boxCount;
    private bool known;

    /// <summary>The boxes to draw this frame, no two of which overlap; empty when nothing is live in either frame.</summary>
    public ReadOnlySpan<Bounds> Boxes => boxes.AsSpan(0, boxCount);

    /// <summary>The box round all of <see cref="Boxes"/>; empty when there are none.</summary>
    /// <remarks>Presented as one: each copy to the window costs a request of the window system, which costs more than the pixels
    /// between the boxes (with the endless wreath's 20 or so boxes, a frame took twice as long presented box by box).</remarks>
    public Bounds Round { get; private set; }

    /// <summary>Whether the frame before was recorded here, so that <see cref="Boxes"/> holds all that changed since it.</summary>
    public bool Known => known;

    /// <summary>Takes this frame's live items (those placed live in <paramref name="places"/>) and works out <see cref="Boxes"/>:
    /// where they paint and where the frame before's live items painted. With <paramref name="inParts"/>, pictures that declare
    /// their painted parts are drawn only there; else they are drawn whole, and their smoothing may reach a little past them.</summary>
    public void Update(ReadOnlySpan<DrawItem> items, ReadOnlySpan<SettledPlace> places, Letterbox letterbox, Vector2 window, bool inParts)
    {
        boxCount = 0;
        if (known)
        {
            foreach (var box in last.AsSpan(0, lastCount))
            {
                Add(ref boxes, ref boxCount, box);
            }
        }

        lastCount = 0;
        for (var i = 0; i < items.Length; i++)
        {
            if (places[i] is SettledPlace.LiveUnder or SettledPlace.LiveOver)
            {
                AddItem(in items[i], letterbox, window, inParts);
            }
        }

        boxCount = Bounds.MergeOverlapping(boxes.AsSpan(0, boxCount));
        Round = boxCount == 0 ? default : boxes[0];
        foreach (var box in Boxes)
        {
            Round = Round.Union(box);
        }

        known = true;
    }

    /// <summary>The window no longer holds a frame recorded here (it was drawn otherwise, or its picture may be lost).</summary>
    public void Forget() => known = false;

    // Where an item paints, in whole window pixels: a picture of a few small things, round each part that holds them, as it is
    // turned; else, upright, its box, and turned, the box round its reach.
    private void AddItem(in DrawItem item, Letterbox letterbox, Vector2 window, bool inParts)
    {
        if (item.Parts is { } parts && inParts)
        {
            var (sin, cos) = MathF.SinCos(item.Rotation * (MathF.PI / 180f));
            foreach (var part in parts.Boxes)
            {
                var (a, b) = (item.PointOf(part.Min, sin, cos), item.PointOf(part.Max, sin, cos));
                var (c, d) = (item.PointOf(part.Min with { Y = part.Max.Y }, sin, cos), item.PointOf(part.Max with { Y = part.Min.Y }, sin, cos));
                AddBox(new Bounds(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d))), letterbox, window);
            }

            return;
        }

        var half = item.Upright ? item.HalfBox : new Vector2(item.Reach);
        AddBox(new Bounds(item.Centre - half, item.Centre + half), letterbox, window);
    }

    private void AddBox(Bounds points, Letterbox letterbox, Vector2 window)
    {
        var box = new Bounds(letterbox.DesignToWindow(points.Min), letterbox.DesignToWindow(points.Max)).WholePixels(window);
        Add(ref last, ref lastCount, box);
        Add(ref boxes, ref boxCount, box);
    }

    private static void Add(ref Bounds[] into, ref int count, Bounds box)
    {
        if (box.IsEmpty)
        {
            return;
        }

        if (count == into.Length)
        {
            Array.Resize(ref into, into.Length * 2);
        }

        into[count++] = box;
    }
}
