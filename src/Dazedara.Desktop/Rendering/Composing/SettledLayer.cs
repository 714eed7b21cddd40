using System.Numerics;
using System.Runtime.InteropServices;

namespace Dazedara.Desktop.Rendering;

/// <summary>Finds the part of a frame's scene items that has not changed since the last frame, so that it can be drawn once into
/// pictures of the whole window and then copied while it stays the same.</summary>
/// <remarks>
/// Each item gets a <see cref="SettledPlace"/>. The base picture is copied first; live items go over it; a settled item that must
/// lie over a live one (the board's outer cells over the endless mode's turning wreath) goes into the over picture, blended after
/// the live items under it; what must lie over that is drawn live last. Items whose pixels cannot meet are drawn in any order, so
/// an item is placed as early as nothing it meets forbids. Nothing here allocates once the buffers have grown to the scene's size.
/// </remarks>
public sealed class SettledLayer
{
    /// <summary>Fewer settled items than this are not worth a picture of their own.</summary>
    public const int MinItems = 8;

    private readonly List<int> drawnLater = [];
    private readonly List<int> met = [];
    private readonly List<int> underOver = [];
    private DrawItem[] previous = [];
    private int previousCount;
    private bool[] settled = [];
    private SettledPlace[] places = [];
    private DrawItem[] baseItems = [];
    private DrawItem[] overItems = [];
    private int baseCount;
    private int overCount;
    private bool collected;
    private bool placedWithOver = true;

    /// <summary>A settled item that must lie over a live one goes into the over picture; without it, such an item and what must
    /// lie over it are drawn live.</summary>
    public bool OverPicture { get; set; } = true;

    /// <summary>The pictures are used this frame.</summary>
    public bool Active { get; private set; }

    /// <summary>The settled items differ from those the pictures were last drawn with: draw them anew.</summary>
    public bool Stale { get; private set; }

    /// <summary>What the base picture shows, in order.</summary>
    public ReadOnlySpan<DrawItem> BaseItems => baseItems.AsSpan(0, baseCount);

    /// <summary>What the over picture shows, in order; empty when there is no such picture.</summary>
    public ReadOnlySpan<DrawItem> OverItems => overItems.AsSpan(0, overCount);

    /// <summary>The live items that lie under the over picture, by index: where they paint, the over picture must be laid over
    /// them; elsewhere it only covers what the base picture holds.</summary>
    public ReadOnlySpan<int> LiveUnderOver => Active ? CollectionsMarshal.AsSpan(underOver) : [];

    /// <summary>No two live items drawn under the over picture meet, so the order they are drawn in does not matter.</summary>
    public bool LiveUnderApart { get; private set; } = true;

    /// <summary>Where each item of the last <see cref="Update"/> is drawn; empty while the pictures are not used.</summary>
    public ReadOnlySpan<SettledPlace> Places => Active ? places.AsSpan(0, previousCount) : [];

    /// <summary>Where the item at <paramref name="index"/> is drawn this frame; every item is live while the pictures are not used.</summary>
    public SettledPlace PlaceOf(int index) => Active ? places[index] : SettledPlace.LiveUnder;

    /// <summary>Compares this frame's scene items with the last frame's and decides what is drawn how.</summary>
    /// <param name="items">The scene's items, back to front.</param>
    public void Update(ReadOnlySpan<DrawItem> items)
    {
        var n = items.Length;
        if (settled.Length < n)
        {
            var length = Math.Max(n, settled.Length * 2);
            settled = new bool[length];
            places = new SettledPlace[length];
            Array.Resize(ref previous, length);
            baseItems = new DrawItem[length];
            overItems = new DrawItem[length];
        }

        // Places depend only on which items are settled and on where the live ones lie: a live item that only turns or counts
        // down leaves them as they were.
        var placed = previousCount == n && placedWithOver == OverPicture;
        for (var i = 0; i < n; i++)
        {
            var same = previousCount == n && items[i].Equals(previous[i]);
            placed &= same == settled[i] && (same || SameGeometry(items[i], previous[i]));
            settled[i] = same;
        }

        items.CopyTo(previous);
        previousCount = n;
        Stale = false;
        if (placed && collected)
        {
            // The same items are settled, each as it was, in the same places: the pictures hold them already.
            return;
        }

        if (!placed)
        {
            Place(items);
            placedWithOver = OverPicture;
        }

        var count = 0;
        for (var i = 0; i < n; i++)
        {
            count += places[i] is SettledPlace.Base or SettledPlace.Over ? 1 : 0;
        }

        Active = count >= MinItems;
        collected = Active;
        if (Active)
        {
            var changed = Collect(items, SettledPlace.Base, baseItems, ref baseCount);
            Stale = Collect(items, SettledPlace.Over, overItems, ref overCount) || changed;
        }
    }

    // Whether two items' pixels can meet: two upright items within their boxes, or else each within its band round its centre,
    // whichever way it is turned.
    private static bool Overlap(in DrawItem a, in DrawItem b)
    {
        if (a.Upright && b.Upright && a.Band is null && b.Band is null)
        {
            var gap = Vector2.Abs(a.Centre - b.Centre) - a.HalfBox - b.HalfBox;
            return gap.X < 0f && gap.Y < 0f;
        }

        var distance = Vector2.Distance(a.Centre, b.Centre);
        var (aInner, aOuter) = Band(a);
        var (bInner, bOuter) = Band(b);
        return distance < aOuter + bOuter && distance + bOuter > aInner && distance + aOuter > bInner;
    }

    private static (float Inner, float Outer) Band(in DrawItem item) =>
        item.Band is { } band ? (band.Inner * item.Size.X, MathF.Min(item.Reach, band.Outer * item.Size.X)) : (0f, item.Reach);

    // Whether two items paint within the same bounds: alike but for what only changes how they look (a turn that keeps them
    // upright or not, colours, pictures, texts whose painted box is their extent). A field not named here counts as geometry, so
    // one added to the item can only make the places be worked out again, never keep them stale.
    private static bool SameGeometry(in DrawItem a, in DrawItem b) =>
        a.Upright == b.Upright && a.Equals(b with
        {
            Kind = a.Kind, Rotation = a.Rotation, Colour = a.Colour, Texture = a.Texture, Source = a.Source, Border = a.Border,
            Roundness = a.Roundness, Visual = a.Visual, Scale = a.Scale, Letter = a.Letter, Text = a.Text, FontSize = a.FontSize,
            Alignment = a.Alignment, Fill = a.Fill, Back = a.Back,
        });

    // An item meeting nothing drawn after the base picture joins it (or, when live, goes under the over picture). A settled item
    // meeting something drawn later joins the over picture; a live one goes under it unless it meets it. Once anything has had to
    // go over the over picture, everything after it that meets something outside the base picture is drawn live, in order.
    private void Place(ReadOnlySpan<DrawItem> items)
    {
        drawnLater.Clear();
        underOver.Clear();
        LiveUnderApart = true;
        var (low, high) = (new Vector2(float.MaxValue), new Vector2(float.MinValue));
        var last = false;
        for (var i = 0; i < items.Length; i++)
        {
            var item = items[i];
            var (meets, meetsOver) = (false, false);
            var reach = item.Reach;
            met.Clear();
            if (item.Centre.X + reach > low.X && item.Centre.X - reach < high.X && item.Centre.Y + reach > low.Y && item.Centre.Y - reach < high.Y)
            {
                foreach (var j in drawnLater)
                {
                    if (Overlap(items[j], item))
                    {
                        meets = true;
                        meetsOver |= places[j] == SettledPlace.Over;
                        met.Add(j);
                    }
                }
            }

            places[i] = (settled[i], meets) switch
            {
                (true, false) => SettledPlace.Base,
                (true, true) => last || !OverPicture ? SettledPlace.LiveOver : SettledPlace.Over,
                (false, false) => SettledPlace.LiveUnder,
                (false, true) => last || meetsOver ? SettledPlace.LiveOver : SettledPlace.LiveUnder,
            };
            if (places[i] == SettledPlace.Base)
            {
                continue;
            }

            foreach (var j in met)
            {
                LiveUnderApart &= places[i] != SettledPlace.LiveUnder || places[j] != SettledPlace.LiveUnder;
            }

            if (places[i] == SettledPlace.Over)
            {
                foreach (var j in met)
                {
                    if (places[j] == SettledPlace.LiveUnder && !underOver.Contains(j))
                    {
                        underOver.Add(j);
                    }
                }
            }

            last |= places[i] == SettledPlace.LiveOver;
            drawnLater.Add(i);
            (low, high) = (Vector2.Min(low, item.Centre - new Vector2(reach)), Vector2.Max(high, item.Centre + new Vector2(reach)));
        }
    }

    // Gathers the items of one place; whether they differ from those gathered last time.
    private bool Collect(ReadOnlySpan<DrawItem> items, SettledPlace place, DrawItem[] into, ref int count)
    {
        var k = 0;
        var changed = false;
        for (var i = 0; i < items.Length; i++)
        {
            if (places[i] == place)
            {
                changed |= k >= count || !items[i].Equals(into[k]);
                into[k++] = items[i];
            }
        }

        changed |= k != count;
        count = k;
        return changed;
    }
}
