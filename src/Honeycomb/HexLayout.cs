using System.Numerics;

namespace Honeycomb;

/// <summary>
/// Conversions between cells and points of a plane for pointed-top or flat-top hexagons of a given size about an origin,
/// with y growing upwards. A plain value, independent of any scene.
/// </summary>
/// <remarks>
/// With outer radius s (centre to corner), a pointed-top layout puts cell (X, Y) at s·(√3·(X + Y/2), 1.5·Y): the layout of
/// <see cref="HexScale"/> (2s, 2s), computed by the same 32-bit float arithmetic, so that it agrees bit for bit with the scene
/// package's <c>HexCalculator</c> of that scale. A flat-top layout puts it at s·(1.5·X, √3·(Y + X/2)), the same turned a
/// twelfth of a turn anticlockwise, so every direction keeps its neighbour and its order; it is the pointed-top arithmetic
/// with the two axes and the two coordinates swapped. Points map back to the hexagon containing them; a point on an edge
/// goes to the cell that <see cref="HexFraction.Round"/> picks, the same every time.
/// </remarks>
/// <param name="Orientation">Pointed or flat tops.</param>
/// <param name="OuterRadius">Centre to corner of one hexagon; must not be 0.</param>
/// <param name="Origin">The point of cell (0, 0).</param>
public readonly record struct HexLayout(HexOrientation Orientation, float OuterRadius, Vector2 Origin)
{
    /// <summary>The centre of <paramref name="cell"/>.</summary>
    /// <param name="cell">The cell.</param>
    /// <returns>The point.</returns>
    public Vector2 ToPoint(HexCoordinates cell)
    {
        if (Orientation == HexOrientation.FlatTop)
        {
            var turned = HexScale.HexToPoint(Stretch, new HexCoordinates(cell.Y, cell.X));
            return Origin + new Vector2(turned.Y, turned.X);
        }

        return Origin + HexScale.HexToPoint(Stretch, cell);
    }

    /// <summary>The cell whose hexagon contains <paramref name="point"/>.</summary>
    /// <param name="point">The point.</param>
    /// <returns>The cell.</returns>
    public HexCoordinates FromPoint(Vector2 point)
    {
        var local = point - Origin;
        if (Orientation == HexOrientation.FlatTop)
        {
            var turned = HexScale.HexFromPoint(Stretch, new Vector2(local.Y, local.X));
            return new HexCoordinates(turned.Y, turned.X);
        }

        return HexScale.HexFromPoint(Stretch, local);
    }

    /// <summary>The six corners of <paramref name="cell"/>'s hexagon, anticlockwise from 30° (pointed tops) or 0° (flat tops) off the +x axis.</summary>
    /// <param name="cell">The cell.</param>
    /// <returns>A new array of six points.</returns>
    public Vector2[] Corners(HexCoordinates cell)
    {
        var center = ToPoint(cell);
        var first = Orientation == HexOrientation.FlatTop ? 0.0 : Math.PI / 6;
        var corners = new Vector2[6];
        for (var i = 0; i < 6; i++)
        {
            var angle = first + (i * Math.PI / 3);
            corners[i] = center + (new Vector2((float)Math.Cos(angle), (float)Math.Sin(angle)) * OuterRadius);
        }

        return corners;
    }

    /// <summary>The point of <paramref name="corner"/>.</summary>
    /// <param name="corner">The corner.</param>
    /// <returns>Its cell's centre plus the outer radius straight up (north) or down (south) for pointed tops, turned a twelfth anticlockwise for flat tops.</returns>
    public Vector2 ToPoint(HexCorner corner)
    {
        var angle = (corner.Kind == HexCornerKind.North ? Math.PI / 2 : -Math.PI / 2) + (Orientation == HexOrientation.FlatTop ? Math.PI / 6 : 0.0);
        return ToPoint(corner.Cell) + (new Vector2((float)Math.Cos(angle), (float)Math.Sin(angle)) * OuterRadius);
    }

    /// <summary>The midpoint of <paramref name="edge"/>: halfway between the centres of the two cells it divides.</summary>
    /// <param name="edge">The edge.</param>
    /// <returns>The point.</returns>
    public Vector2 ToPoint(HexEdge edge) => (ToPoint(edge.Cell) + ToPoint(edge.Neighbour)) * 0.5f;

    /// <summary>The <see cref="HexScale"/> stretch of this size: a unit hexagon is 1 tall, so the stretch is twice the outer radius.</summary>
    private Vector2 Stretch => new(OuterRadius + OuterRadius);
}
