namespace Honeycomb;

/// <summary>Neighbourhood operations on <see cref="HexCoordinates"/>: directions, neighbours, distance, rings and ranges.</summary>
/// <remarks>Stateless apart from an immutable direction table; safe to call from any thread. Every returned collection is new and owned by the caller.</remarks>
public static class HexUtility
{
    private static readonly HexCoordinates[] directions =
    [
        new(0, 1),
        new(1, 0),
        new(1, -1),
        new(0, -1),
        new(-1, 0),
        new(-1, 1),
    ];

    /// <summary>The direction offsets in direction order, for search loops that step through them by index.</summary>
    internal static ReadOnlySpan<HexCoordinates> Steps => directions;

    /// <summary>The number of steps between two cells.</summary>
    /// <param name="a">One cell.</param>
    /// <param name="b">The other cell.</param>
    /// <returns>The <see cref="HexCoordinates.Length"/> of <paramref name="a"/> − <paramref name="b"/>.</returns>
    public static int Distance(HexCoordinates a, HexCoordinates b) => (a - b).Length();

    /// <summary>The offset of one step in <paramref name="direction"/>.</summary>
    /// <param name="direction">One of the six directions.</param>
    /// <returns>The direction's offset.</returns>
    /// <exception cref="IndexOutOfRangeException"><paramref name="direction"/> is not one of the six values.</exception>
    public static HexCoordinates GetDirection(HexDirection direction) => directions[(int)direction];

    /// <summary>The neighbour of <paramref name="coords"/> in <paramref name="direction"/>.</summary>
    /// <param name="coords">The cell.</param>
    /// <param name="direction">One of the six directions.</param>
    /// <returns><paramref name="coords"/> plus the direction's offset.</returns>
    /// <exception cref="IndexOutOfRangeException"><paramref name="direction"/> is not one of the six values.</exception>
    public static HexCoordinates GetNeighbour(HexCoordinates coords, HexDirection direction) => coords + directions[(int)direction];

    /// <summary>The six neighbours of <paramref name="coords"/>.</summary>
    /// <param name="coords">The cell.</param>
    /// <returns>A new array in direction order NE, E, SE, SW, W, NW.</returns>
    public static HexCoordinates[] GetNeighbours(HexCoordinates coords)
    {
        var neighbours = new HexCoordinates[directions.Length];
        for (var i = 0; i < directions.Length; i++)
        {
            neighbours[i] = coords + directions[i];
        }

        return neighbours;
    }

    /// <summary>The direction that leads from <paramref name="coords"/> to the adjacent cell <paramref name="neighbour"/>.</summary>
    /// <param name="coords">The cell.</param>
    /// <param name="neighbour">A cell one step away.</param>
    /// <returns>The direction whose offset is <paramref name="neighbour"/> − <paramref name="coords"/>.</returns>
    /// <exception cref="ArgumentException"><paramref name="neighbour"/> is not one step away (the same cell included).</exception>
    public static HexDirection NeighbourToDirection(HexCoordinates coords, HexCoordinates neighbour)
    {
        var offset = neighbour - coords;
        for (var i = 0; i < directions.Length; i++)
        {
            if (directions[i] == offset)
            {
                return (HexDirection)i;
            }
        }

        throw new ArgumentException("Passed neighbour is not a real neighbour", nameof(neighbour));
    }

    /// <summary>The cells exactly <paramref name="radius"/> steps from <paramref name="center"/>.</summary>
    /// <param name="center">The centre of the ring.</param>
    /// <param name="radius">The distance; 0 gives [<paramref name="center"/>], a negative radius an empty list.</param>
    /// <returns>A new list of 6 × <paramref name="radius"/> cells.</returns>
    /// <remarks>
    /// Walks from the corner <paramref name="radius"/> steps west of the centre, <paramref name="radius"/> steps in each
    /// direction NE, E, SE, SW, W, NW; the first cell is one step NE of that corner and the corner comes last.
    /// </remarks>
    public static List<HexCoordinates> GetRing(HexCoordinates center, int radius)
    {
        if (radius == 0)
        {
            return [center];
        }

        var ring = new List<HexCoordinates>(radius > 0 ? 6 * radius : 0);
        var current = center + (directions[(int)HexDirection.W] * radius);
        for (var d = 0; d < directions.Length; d++)
        {
            for (var step = 0; step < radius; step++)
            {
                current += directions[d];
                ring.Add(current);
            }
        }

        return ring;
    }

    /// <summary>All cells within <paramref name="radius"/> steps of <paramref name="center"/>, the centre included.</summary>
    /// <param name="center">The centre of the range.</param>
    /// <param name="radius">The distance; a negative radius gives an empty list.</param>
    /// <returns>A new list of 3·r·(r + 1) + 1 cells.</returns>
    /// <remarks>Ordered by <see cref="HexCoordinates.X"/> ascending, then <see cref="HexCoordinates.Y"/> ascending.</remarks>
    public static List<HexCoordinates> GetInRange(HexCoordinates center, int radius)
    {
        var cells = new List<HexCoordinates>(radius >= 0 ? (3 * radius * (radius + 1)) + 1 : 0);
        for (var dx = -radius; dx <= radius; dx++)
        {
            var lowest = Math.Max(-radius, -dx - radius);
            var highest = Math.Min(radius, -dx + radius);
            for (var dy = lowest; dy <= highest; dy++)
            {
                cells.Add(new HexCoordinates(center.X + dx, center.Y + dy));
            }
        }

        return cells;
    }

    /// <summary>All cells within <paramref name="radius"/> steps of <paramref name="center"/>, in spiral order.</summary>
    /// <param name="center">The centre of the spiral.</param>
    /// <param name="radius">The distance; a negative radius gives an empty list.</param>
    /// <returns>A new list: <paramref name="center"/>, then the rings 1 … <paramref name="radius"/>, each in <see cref="GetRing"/> order.</returns>
    public static List<HexCoordinates> GetSpiral(HexCoordinates center, int radius) => [.. HexShapes.Hexagon(center, radius)];
}
