namespace Honeycomb;

/// <summary>Lines of cells between two cells.</summary>
/// <remarks>
/// The line from a to b samples the straight segment between their centres at distance + 1 evenly spaced points, the
/// ends included, and takes the cell containing each. Where a point falls exactly on an edge or a corner, every point is
/// first nudged by the same tiny offset towards +X and +Y (10⁻⁶ and 2·10⁻⁶ in fractional cube coordinates), so ties
/// always fall the same way and the line from b to a holds the same cells as the line from a to b, reversed. Each cell
/// of a line is a neighbour of the one before. Lines are exact for distances up to about a hundred thousand.
/// </remarks>
public static class HexLine
{
    private const double NudgeX = 1e-6;
    private const double NudgeY = 2e-6;

    /// <summary>The cells of the line from <paramref name="from"/> to <paramref name="to"/>.</summary>
    /// <param name="from">The first cell.</param>
    /// <param name="to">The last cell.</param>
    /// <returns>A new list of distance + 1 cells, from <paramref name="from"/> to <paramref name="to"/>.</returns>
    public static List<HexCoordinates> Between(HexCoordinates from, HexCoordinates to)
    {
        var line = new List<HexCoordinates>(HexUtility.Distance(from, to) + 1);
        Between(from, to, line);
        return line;
    }

    /// <summary>Writes the cells of the line from <paramref name="from"/> to <paramref name="to"/> into <paramref name="line"/>.</summary>
    /// <param name="from">The first cell.</param>
    /// <param name="to">The last cell.</param>
    /// <param name="line">Cleared, then filled with distance + 1 cells; reuse it to avoid allocating.</param>
    /// <exception cref="ArgumentNullException"><paramref name="line"/> is null.</exception>
    public static void Between(HexCoordinates from, HexCoordinates to, List<HexCoordinates> line)
    {
        Guard.NotNull(line);
        line.Clear();
        var steps = HexUtility.Distance(from, to);
        for (var i = 0; i <= steps; i++)
        {
            line.Add(steps == 0 ? from : At(from, to, (double)i / steps));
        }
    }

    /// <summary>The cell containing the point a fraction <paramref name="t"/> of the way from one centre to the other, nudged as lines are.</summary>
    private static HexCoordinates At(HexCoordinates from, HexCoordinates to, double t) =>
        At(from.X + ((to.X - from.X) * t), from.Y + ((to.Y - from.Y) * t), 1);

    /// <summary>The cell containing a fractional point nudged as lines are (<paramref name="side"/> 1) or the opposite way (−1).</summary>
    internal static HexCoordinates At(double x, double y, int side) => new HexFraction(x + (side * NudgeX), y + (side * NudgeY)).Round();
}
