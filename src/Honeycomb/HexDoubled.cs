namespace Honeycomb;

/// <summary>
/// Doubled coordinates: a rectangular numbering in which every cell is two columns (doubled width, for pointed tops) or two
/// rows (doubled height, for flat tops) from its neighbours in the same row or column, so that only cells whose column and
/// row add up to an even number exist.
/// </summary>
public static class HexDoubled
{
    /// <summary>The doubled-width coordinates of <paramref name="cell"/>: column 2X + Y, row Y.</summary>
    /// <param name="cell">The cell.</param>
    /// <returns>(column, row); the column steps by 2 to the east neighbour and by 1 to the NE one.</returns>
    public static (int Col, int Row) ToDoubledWidth(HexCoordinates cell) => ((2 * cell.X) + cell.Y, cell.Y);

    /// <summary>The cell at doubled-width coordinates (<paramref name="col"/>, <paramref name="row"/>).</summary>
    /// <param name="col">The column; <paramref name="col"/> + <paramref name="row"/> must be even.</param>
    /// <param name="row">The row.</param>
    /// <returns>The cell ((col − row) / 2, row).</returns>
    /// <exception cref="ArgumentException"><paramref name="col"/> + <paramref name="row"/> is odd (named as <paramref name="col"/>).</exception>
    public static HexCoordinates FromDoubledWidth(int col, int row) => new(Half(col - row, col, row, nameof(col)), row);

    /// <summary>The doubled-height coordinates of <paramref name="cell"/>: column X, row 2Y + X.</summary>
    /// <param name="cell">The cell.</param>
    /// <returns>(column, row); the row steps by 2 to the NE neighbour and by 1 to the E one.</returns>
    public static (int Col, int Row) ToDoubledHeight(HexCoordinates cell) => (cell.X, (2 * cell.Y) + cell.X);

    /// <summary>The cell at doubled-height coordinates (<paramref name="col"/>, <paramref name="row"/>).</summary>
    /// <param name="col">The column.</param>
    /// <param name="row">The row; <paramref name="col"/> + <paramref name="row"/> must be even.</param>
    /// <returns>The cell (col, (row − col) / 2).</returns>
    /// <exception cref="ArgumentException"><paramref name="col"/> + <paramref name="row"/> is odd (named as <paramref name="row"/>).</exception>
    public static HexCoordinates FromDoubledHeight(int col, int row) => new(col, Half(row - col, col, row, nameof(row)));

    private static int Half(int even, int col, int row, string name)
    {
        if ((even & 1) != 0)
        {
            throw new ArgumentException(FormattableString.Invariant($"Doubled coordinates add up to an even number; ({col}, {row}) do not."), name);
        }

        return even >> 1;
    }
}
