namespace Honeycomb;

/// <summary>Generators of the usual map shapes, as lazy sequences of cells in a fixed order.</summary>
/// <remarks>Each walk yields every cell of the shape once. A size or radius below its smallest shape yields nothing.</remarks>
public static class HexShapes
{
    /// <summary>The hexagon of cells within <paramref name="radius"/> of <paramref name="center"/>, in spiral order.</summary>
    /// <param name="center">The middle cell.</param>
    /// <param name="radius">The radius; 0 gives the middle cell alone.</param>
    /// <returns>3·r·(r + 1) + 1 cells: the middle, then each ring outwards in <see cref="HexUtility.GetRing"/> order.</returns>
    public static IEnumerable<HexCoordinates> Hexagon(HexCoordinates center, int radius)
    {
        for (var r = 0; r <= radius; r++)
        {
            foreach (var cell in HexUtility.GetRing(center, r))
            {
                yield return cell;
            }
        }
    }

    /// <summary>The parallelogram of cells (X, Y) with 0 ≤ X &lt; <paramref name="width"/> and 0 ≤ Y &lt; <paramref name="height"/>.</summary>
    /// <param name="width">The number of cells along X.</param>
    /// <param name="height">The number of cells along Y.</param>
    /// <returns>The cells by Y, then X, both ascending.</returns>
    public static IEnumerable<HexCoordinates> Parallelogram(int width, int height)
    {
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                yield return new HexCoordinates(x, y);
            }
        }
    }

    /// <summary>The triangle of cells (X, Y) with X ≥ 0, Y ≥ 0 and X + Y &lt; <paramref name="size"/>.</summary>
    /// <param name="size">The number of cells along each side.</param>
    /// <returns>size·(size + 1) / 2 cells, by Y, then X, both ascending.</returns>
    public static IEnumerable<HexCoordinates> Triangle(int size)
    {
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size - y; x++)
            {
                yield return new HexCoordinates(x, y);
            }
        }
    }

    /// <summary>The rectangle of offset coordinates 0 ≤ col &lt; <paramref name="width"/>, 0 ≤ row &lt; <paramref name="height"/>.</summary>
    /// <param name="width">The number of columns.</param>
    /// <param name="height">The number of rows.</param>
    /// <param name="parity">The offset layout; the default is that of <see cref="HexCoordinates.Col"/>.</param>
    /// <returns>The cells by row, then column, both ascending.</returns>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="parity"/> is not one of the four layouts.</exception>
    public static IEnumerable<HexCoordinates> OffsetRectangle(int width, int height, HexOffsetParity parity = HexOffsetParity.OddRows)
    {
        if (!Enum.IsDefined(typeof(HexOffsetParity), parity))
        {
            throw new ArgumentOutOfRangeException(nameof(parity), parity, "Unknown offset layout.");
        }

        return Walk();

        IEnumerable<HexCoordinates> Walk()
        {
            for (var row = 0; row < height; row++)
            {
                for (var col = 0; col < width; col++)
                {
                    yield return HexOffset.FromOffset(col, row, parity);
                }
            }
        }
    }
}
