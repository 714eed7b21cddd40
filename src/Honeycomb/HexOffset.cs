namespace Honeycomb;

/// <summary>Conversions between cube coordinates and the four kinds of offset (column, row) coordinates.</summary>
/// <remarks>
/// Each pair of conversions is an exact inverse for every cell, negative coordinates included. For
/// <see cref="HexOffsetParity.OddRows"/> they agree with <see cref="HexCoordinates.Col"/>, <see cref="HexCoordinates.Row"/>
/// and <see cref="HexCoordinates.FromOffsetCoordinates"/>. Halves are floored (an arithmetic shift), so row −1 counts as odd.
/// </remarks>
public static class HexOffset
{
    /// <summary>The offset coordinates of <paramref name="cell"/>.</summary>
    /// <param name="cell">The cell.</param>
    /// <param name="parity">The offset layout.</param>
    /// <returns>The column and the row.</returns>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="parity"/> is not one of the four layouts.</exception>
    public static (int Col, int Row) ToOffset(HexCoordinates cell, HexOffsetParity parity) => parity switch
    {
        HexOffsetParity.OddRows => (cell.X + (cell.Y >> 1), cell.Y),
        HexOffsetParity.EvenRows => (cell.X + ((cell.Y + 1) >> 1), cell.Y),
        HexOffsetParity.OddColumns => (cell.X, cell.Y + (cell.X >> 1)),
        HexOffsetParity.EvenColumns => (cell.X, cell.Y + ((cell.X + 1) >> 1)),
        _ => throw new ArgumentOutOfRangeException(nameof(parity), parity, "Unknown offset layout."),
    };

    /// <summary>The cell at offset coordinates (<paramref name="col"/>, <paramref name="row"/>).</summary>
    /// <param name="col">The column.</param>
    /// <param name="row">The row.</param>
    /// <param name="parity">The offset layout.</param>
    /// <returns>The cell.</returns>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="parity"/> is not one of the four layouts.</exception>
    public static HexCoordinates FromOffset(int col, int row, HexOffsetParity parity) => parity switch
    {
        HexOffsetParity.OddRows => new(col - (row >> 1), row),
        HexOffsetParity.EvenRows => new(col - ((row + 1) >> 1), row),
        HexOffsetParity.OddColumns => new(col, row - (col >> 1)),
        HexOffsetParity.EvenColumns => new(col, row - ((col + 1) >> 1)),
        _ => throw new ArgumentOutOfRangeException(nameof(parity), parity, "Unknown offset layout."),
    };
}
