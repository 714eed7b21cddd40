namespace Honeycomb;

/// <summary>
/// An edge of the grid as a value: the side two neighbouring cells share, named the same way from either of them. It is
/// kept as the NE, E or SE side of one cell, so the W side of (1, 0) and the E side of (0, 0) are one value.
/// </summary>
public readonly struct HexEdge : IEquatable<HexEdge>
{
    /// <summary>Makes the edge on the <paramref name="side"/> side of <paramref name="cell"/>.</summary>
    /// <param name="cell">A cell on one side of the edge.</param>
    /// <param name="side">Which of its six sides.</param>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="side"/> is not one of the six directions.</exception>
    public HexEdge(HexCoordinates cell, HexDirection side)
    {
        if ((uint)side > (uint)HexDirection.NW)
        {
            throw new ArgumentOutOfRangeException(nameof(side), side, "A cell has six sides, NE to NW.");
        }

        if (side >= HexDirection.SW)
        {
            cell = HexUtility.GetNeighbour(cell, side);
            side -= 3;
        }

        Cell = cell;
        Side = side;
    }

    /// <summary>The cell the edge is kept with: the one on whose NE, E or SE side it lies.</summary>
    public HexCoordinates Cell { get; }

    /// <summary>The edge's side of <see cref="Cell"/>: NE, E or SE.</summary>
    public HexDirection Side { get; }

    /// <summary>The cell on the other side, the neighbour of <see cref="Cell"/> in direction <see cref="Side"/>.</summary>
    public HexCoordinates Neighbour => HexUtility.GetNeighbour(Cell, Side);

    /// <summary>Compares the edges.</summary>
    public static bool operator ==(HexEdge left, HexEdge right) => left.Equals(right);

    /// <summary>Compares the edges.</summary>
    public static bool operator !=(HexEdge left, HexEdge right) => !left.Equals(right);

    /// <summary>The six edges of <paramref name="cell"/>, in direction order NE, E, SE, SW, W, NW.</summary>
    /// <param name="cell">The cell.</param>
    /// <returns>A new array of six edges.</returns>
    public static HexEdge[] Of(HexCoordinates cell)
    {
        var edges = new HexEdge[6];
        for (var d = 0; d < 6; d++)
        {
            edges[d] = new HexEdge(cell, (HexDirection)d);
        }

        return edges;
    }

    /// <summary>The two corners at the ends of the edge, anticlockwise round <see cref="Cell"/>.</summary>
    /// <returns>The corner first met going anticlockwise round <see cref="Cell"/>, then the other.</returns>
    public (HexCorner First, HexCorner Second) Ends()
    {
        // A cell's side d lies between its corners (6 − d) mod 6 and (7 − d) mod 6 in the order of HexCorner.Of.
        var corners = HexCorner.Of(Cell);
        var d = (int)Side;
        return (corners[(6 - d) % 6], corners[(7 - d) % 6]);
    }

    /// <inheritdoc />
    public bool Equals(HexEdge other) => Cell == other.Cell && Side == other.Side;

    /// <inheritdoc />
    public override bool Equals(object? obj) => obj is HexEdge other && Equals(other);

    /// <inheritdoc />
    public override int GetHashCode() => HashCode.Combine(Cell, Side);

    /// <inheritdoc />
    public override string ToString() => $"{Cell} {Side}";
}
