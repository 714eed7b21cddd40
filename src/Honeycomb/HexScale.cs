using System.Numerics;

namespace Honeycomb;

/// <summary>
/// The size of one pointed-top hexagon and the spacing of its neighbours, in the local units of the grid's scene object.
/// An unscaled hexagon is 1 unit tall and √3/2 units wide; <see cref="Scale"/> stretches it along x and y.
/// </summary>
/// <remarks>All quantities are 32-bit floats, each product and quotient rounded before it is added.</remarks>
public sealed class HexScale
{
    /// <summary>Centre to the middle of a flat side of the unscaled hexagon: the float nearest √3/4.</summary>
    public const float InnerRadius = 0.4330127f;

    /// <summary>Centre to a corner of the unscaled hexagon.</summary>
    public const float OuterRadius = 0.5f;

    private Vector2 scale;

    /// <summary>Makes the unscaled hexagon, scale (1, 1).</summary>
    public HexScale()
        : this(Vector2.One)
    {
    }

    /// <summary>Makes a hexagon stretched by <paramref name="scale"/>.</summary>
    /// <param name="scale">The stretch along x and y; both components must be non-zero for position conversions.</param>
    public HexScale(Vector2 scale)
    {
        this.scale = scale;
    }

    /// <summary>The stretch of the unscaled hexagon along x and y.</summary>
    public Vector2 Scale
    {
        get => scale;
        set => scale = value;
    }

    /// <summary>Width (flat side to flat side) and height (corner to corner) of one hexagon.</summary>
    /// <remarks>Writing sets the x stretch from the width and the y stretch to the height.</remarks>
    public Vector2 Size
    {
        get => new((scale.X + scale.X) * InnerRadius, scale.Y);
        set => scale = new Vector2(value.X / (InnerRadius + InnerRadius), value.Y);
    }

    /// <summary>Distance between neighbour centres within a row (x) and between rows (y).</summary>
    /// <remarks><c>Distance.X</c> equals <c>Size.X</c>; <c>Distance.Y</c> is three quarters of <c>Size.Y</c>.</remarks>
    public Vector2 Distance
    {
        get => DistanceOf(scale);
        set => scale = new Vector2(value.X / (InnerRadius + InnerRadius), value.Y / (OuterRadius * 1.5f));
    }

    /// <summary>The centre of a cell, in the units of this scale with cell (0, 0) at the origin.</summary>
    /// <param name="coords">The cell.</param>
    /// <returns>(Dx × 0.5 × Y + Dx × X, Dy × Y) with (Dx, Dy) = <see cref="Distance"/>.</returns>
    public Vector2 HexToPoint(HexCoordinates coords) => HexToPoint(scale, coords);

    /// <summary>The cell whose hexagon contains <paramref name="point"/>, in the units of this scale with cell (0, 0) at the origin.</summary>
    /// <param name="point">The point.</param>
    /// <returns>The containing cell; a point on an edge or a corner goes where <see cref="HexFraction.Round"/> puts it.</returns>
    /// <remarks>
    /// The fractional coordinates are q = (x / sx × √3 − y / sy) × 2/3 and r = y / sy × 4/3, with −r − q as the third,
    /// all in 32-bit floats. So the midpoint between (0, 0) and (±1, 0) gives (0, 0), and the top corner of (0, 0) gives (0, 1).
    /// </remarks>
    public HexCoordinates HexFromPoint(Vector2 point) => HexFromPoint(scale, point);

    /// <summary>The centre of a cell for the stretch <paramref name="stretch"/>: the arithmetic every pointed-top conversion shares.</summary>
    internal static Vector2 HexToPoint(Vector2 stretch, HexCoordinates coords)
    {
        var distance = DistanceOf(stretch);
        float cx = coords.X;
        float cy = coords.Y;
        var rowShift = distance.X * 0.5f * cy;
        var columnStep = distance.X * cx;
        return new Vector2(rowShift + columnStep, distance.Y * cy);
    }

    /// <summary>The cell containing <paramref name="point"/> for the stretch <paramref name="stretch"/>.</summary>
    internal static HexCoordinates HexFromPoint(Vector2 stretch, Vector2 point)
    {
        var a = point.X / stretch.X;
        var b = point.Y / stretch.Y;
        var slanted = a * 1.7320508f;
        var q = (slanted - b) * 0.6666667f;
        var r = b * 1.3333334f;
        var t = -r - q;
        return new HexFraction(q, r, t).Round();
    }

    private static Vector2 DistanceOf(Vector2 stretch) => new((stretch.X + stretch.X) * InnerRadius, (stretch.Y * 1.5f) * OuterRadius);

    /// <summary>Makes a scale whose <see cref="Size"/> is <paramref name="size"/>.</summary>
    /// <param name="size">Width and height of one hexagon.</param>
    /// <returns>A new scale.</returns>
    public static HexScale FromHexSize(Vector2 size) => new() { Size = size };

    /// <summary>Makes a scale whose <see cref="Distance"/> is <paramref name="distance"/>.</summary>
    /// <param name="distance">Distance between neighbour centres within a row and between rows.</param>
    /// <returns>A new scale.</returns>
    public static HexScale FromHexDistance(Vector2 distance) => new() { Distance = distance };

    /// <summary>
    /// Makes a scale for a hexagon picture of w × h pixels whose neighbours overlap by ox pixels along a row and
    /// oy pixels between rows; the picture's height becomes one unit.
    /// </summary>
    /// <param name="sizeInPixels">The picture size (w, h).</param>
    /// <param name="overlappingPixels">The overlap (ox, oy).</param>
    /// <returns>A new scale whose <see cref="Size"/> is ((w − ox) / h, (h − oy × 4/3) / h).</returns>
    public static HexScale FromPixels(Vector2 sizeInPixels, Vector2 overlappingPixels)
    {
        var w = sizeInPixels.X;
        var h = sizeInPixels.Y;
        var rowOverlap = overlappingPixels.Y * -1.3333334f;
        return FromHexSize(new Vector2((w - overlappingPixels.X) / h, (h + rowOverlap) / h));
    }

    /// <summary>
    /// Makes a scale for a hexagon picture of w × h pixels whose centres lie dx pixels apart within a row and
    /// dy pixels apart between rows; the result's <see cref="Distance"/> is (dx / h, dy / h) up to rounding.
    /// </summary>
    /// <param name="sizeInPixels">The picture size (w, h).</param>
    /// <param name="distanceInPixels">The centre spacing (dx, dy).</param>
    /// <returns>A new scale.</returns>
    public static HexScale FromPixelsDist(Vector2 sizeInPixels, Vector2 distanceInPixels)
    {
        var rowHeight = sizeInPixels.Y * 0.75f;
        return FromPixels(sizeInPixels, new Vector2(sizeInPixels.X - distanceInPixels.X, rowHeight - distanceInPixels.Y));
    }
}
