namespace Honeycomb;

/// <summary>
/// A bounded map of <see cref="Width"/> × <see cref="Height"/> cells, each holding a <typeparamref name="T"/>, kept in one
/// flat array: the cells whose offset coordinates (<see cref="HexCoordinates.Col"/>, <see cref="HexCoordinates.Row"/>,
/// odd rows half a cell to the right) lie in [0, Width) × [0, Height). With <see cref="WrapsAround"/> the columns close
/// into a cylinder: stepping east off the last column enters the first.
/// </summary>
/// <typeparam name="T">What each cell holds.</typeparam>
/// <remarks>
/// Cell (col, row) sits at index row × Width + col of <see cref="Values"/>. The searches know the bounds:
/// <see cref="HexPathFinder.FindPath(HexMap{float}, HexCoordinates, HexCoordinates, List{HexCoordinates})"/> and
/// <see cref="HexMovementRange.Search(HexMap{float}, HexCoordinates, float)"/> take a map of the cost of entering each cell
/// and never leave it. On a wrapping map a cell has many coordinates, one for each turn round the cylinder;
/// <see cref="Wrap"/> gives the one inside the bounds, and every cell the map hands out is that one.
/// </remarks>
public sealed class HexMap<T>
{
    private readonly T[] values;

    /// <summary>Makes a map whose cells all hold the default <typeparamref name="T"/>.</summary>
    /// <param name="width">The number of columns, at least 1.</param>
    /// <param name="height">The number of rows, at least 1.</param>
    /// <param name="wrapsAround">Whether the last column's east side meets the first column's west side.</param>
    /// <exception cref="ArgumentOutOfRangeException">A size is below 1, or the map would hold more than <see cref="int.MaxValue"/> cells.</exception>
    public HexMap(int width, int height, bool wrapsAround = false)
    {
        if (width < 1)
        {
            throw new ArgumentOutOfRangeException(nameof(width), width, "A map is at least one column wide.");
        }

        if (height < 1 || (long)width * height > int.MaxValue)
        {
            throw new ArgumentOutOfRangeException(nameof(height), height, "A map is at least one row high, and holds at most int.MaxValue cells.");
        }

        Width = width;
        Height = height;
        WrapsAround = wrapsAround;
        values = new T[width * height];
    }

    /// <summary>The number of columns.</summary>
    public int Width { get; }

    /// <summary>The number of rows.</summary>
    public int Height { get; }

    /// <summary>Whether the columns wrap around: east of the last column is the first.</summary>
    public bool WrapsAround { get; }

    /// <summary>The flat array of values, for the searches.</summary>
    internal T[] Store => values;

    /// <summary>The number of cells, <see cref="Width"/> × <see cref="Height"/>.</summary>
    public int Count => values.Length;

    /// <summary>Every cell's value, row by row from row 0, each row from column 0.</summary>
    public Span<T> Values => values;

    /// <summary>The value of <paramref name="cell"/>, for reading and writing in place.</summary>
    /// <param name="cell">A cell of the map; on a wrapping map any of its coordinates.</param>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="cell"/> lies outside the map.</exception>
    public ref T this[HexCoordinates cell]
    {
        get
        {
            if (!TryGetIndex(cell, out var index))
            {
                throw new ArgumentOutOfRangeException(nameof(cell), cell, "The cell lies outside the map.");
            }

            return ref values[index];
        }
    }

    /// <summary>Whether <paramref name="cell"/> lies on the map.</summary>
    /// <param name="cell">The cell.</param>
    /// <returns>True when its row is in bounds and, unless the map wraps, its column too.</returns>
    public bool Contains(HexCoordinates cell) => TryGetIndex(cell, out _);

    /// <summary>The index of <paramref name="cell"/> in <see cref="Values"/>.</summary>
    /// <param name="cell">The cell.</param>
    /// <param name="index">Its index, or −1 when it lies outside the map.</param>
    /// <returns>Whether <paramref name="cell"/> lies on the map.</returns>
    public bool TryGetIndex(HexCoordinates cell, out int index)
    {
        var row = cell.Y;
        var col = cell.X + (row >> 1);
        if (WrapsAround)
        {
            col = Wrapped(col);
        }

        if ((uint)row >= (uint)Height || (uint)col >= (uint)Width)
        {
            index = -1;
            return false;
        }

        index = (row * Width) + col;
        return true;
    }

    /// <summary>The cell at <paramref name="index"/> of <see cref="Values"/>.</summary>
    /// <param name="index">An index in [0, <see cref="Count"/>).</param>
    /// <returns>The cell, with its coordinates inside the bounds.</returns>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="index"/> lies outside [0, <see cref="Count"/>).</exception>
    public HexCoordinates CellAt(int index)
    {
        if ((uint)index >= (uint)values.Length)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, "The index lies outside the map.");
        }

        return HexCoordinates.FromOffsetCoordinates(index % Width, index / Width);
    }

    /// <summary>The coordinates of <paramref name="cell"/> inside the bounds: on a wrapping map its column taken into [0, <see cref="Width"/>); otherwise <paramref name="cell"/> itself.</summary>
    /// <param name="cell">The cell.</param>
    /// <returns>The cell's coordinates inside the bounds when it lies on the map; otherwise <paramref name="cell"/> unchanged.</returns>
    public HexCoordinates Wrap(HexCoordinates cell) =>
        WrapsAround && TryGetIndex(cell, out var index) ? CellAt(index) : cell;

    /// <summary>The number of steps between two cells of the map, the short way round where the map wraps.</summary>
    /// <param name="a">A cell.</param>
    /// <param name="b">Another cell.</param>
    /// <returns>The hex distance; on a wrapping map the least over the turns round the cylinder.</returns>
    public int Distance(HexCoordinates a, HexCoordinates b)
    {
        if (!WrapsAround)
        {
            return HexUtility.Distance(a, b);
        }

        var from = Wrap(a);
        var to = Wrap(b);
        var around = new HexCoordinates(Width, 0);
        var direct = HexUtility.Distance(from, to);
        var east = HexUtility.Distance(from, to + around);
        var west = HexUtility.Distance(from, to - around);
        return Math.Min(direct, Math.Min(east, west));
    }

    /// <summary>Every cell of the map in the order of <see cref="Values"/>.</summary>
    /// <returns>A lazy sequence of <see cref="Count"/> cells.</returns>
    public IEnumerable<HexCoordinates> Cells()
    {
        for (var i = 0; i < values.Length; i++)
        {
            yield return CellAt(i);
        }
    }

    /// <summary>Sets every cell to <paramref name="value"/>.</summary>
    /// <param name="value">The value.</param>
    public void Fill(T value) => values.AsSpan().Fill(value);

    private int Wrapped(int col)
    {
        var inside = col % Width;
        return inside < 0 ? inside + Width : inside;
    }
}
