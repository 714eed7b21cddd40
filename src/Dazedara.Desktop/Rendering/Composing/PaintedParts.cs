using System.Numerics;

namespace Dazedara.Desktop.Rendering;

/// <summary>Upright boxes that hold every painted pixel of a picture, no two overlapping, in fractions of the picture across and
/// down: drawing the picture part by part draws all of it once, and what lies between the parts is clear.</summary>
/// <remarks>A picture of a few small things far apart (the wreath's sparkles) then costs its things' pixels, not its size.</remarks>
public sealed class PaintedParts
{
    private readonly Bounds[] boxes;

    /// <param name="boxes">Boxes that together hold every painted pixel.</param>
    /// <param name="pictureSize">The picture's size in pixels: boxes closer than one of its pixels are merged as well, so that
    /// wherever the picture is drawn at its own size or larger, however it is turned, no window pixel falls in two parts.</param>
    public PaintedParts(IEnumerable<(Vector2 Min, Vector2 Max)> boxes, Vector2 pictureSize)
    {
        var all = boxes.Select(b => new Bounds(b.Min, b.Max)).ToArray();
        this.boxes = all[..Bounds.MergeOverlapping(all, 1f / MathF.Min(pictureSize.X, pictureSize.Y))];
    }

    public ReadOnlySpan<Bounds> Boxes => boxes;
}
