namespace Honeycomb;

/// <summary>
/// A corner of the grid as a value: the point where three cells meet, named the same way from each of them. Every corner
/// is the <see cref="HexCornerKind.North"/> or <see cref="HexCornerKind.South"/> corner of exactly one cell.
/// </summary>
/// <param name="Cell">The cell whose own corner this is.</param>
/// <param name="Kind">Which of its two own corners.</param>
public readonly record struct HexCorner(HexCoordinates Cell, HexCornerKind Kind)
{
    /// <summary>The three cells that meet at this corner: <see cref="Cell"/> first, then its two neighbours across the corner in direction order.</summary>
    /// <returns>A new array of three cells.</returns>
    public HexCoordinates[] Touching() => Kind == HexCornerKind.North
        ? [Cell, HexUtility.GetNeighbour(Cell, HexDirection.NE), HexUtility.GetNeighbour(Cell, HexDirection.NW)]
        : [Cell, HexUtility.GetNeighbour(Cell, HexDirection.SE), HexUtility.GetNeighbour(Cell, HexDirection.SW)];

    /// <summary>The six corners of <paramref name="cell"/>, in the order of <see cref="HexLayout.Corners"/> for pointed tops: anticlockwise from the one between the NE and E sides.</summary>
    /// <param name="cell">The cell.</param>
    /// <returns>A new array of six corners.</returns>
    public static HexCorner[] Of(HexCoordinates cell) =>
    [
        new(HexUtility.GetNeighbour(cell, HexDirection.NE), HexCornerKind.South),
        new(cell, HexCornerKind.North),
        new(HexUtility.GetNeighbour(cell, HexDirection.NW), HexCornerKind.South),
        new(HexUtility.GetNeighbour(cell, HexDirection.SW), HexCornerKind.North),
        new(cell, HexCornerKind.South),
        new(HexUtility.GetNeighbour(cell, HexDirection.SE), HexCornerKind.North),
    ];
}
