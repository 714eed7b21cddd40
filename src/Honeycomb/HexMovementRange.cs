namespace Honeycomb;

/// <summary>
/// Every cell reachable from a start within a cost budget, each with its cheapest cost and the cell it is entered from:
/// a Dijkstra search over an unbounded hex grid with the same step cost function as <see cref="HexPathFinder"/>.
/// </summary>
/// <remarks>
/// A step from a cell into its neighbour costs exactly what <see cref="HexCost"/> returns (positive infinity blocks the
/// neighbour); neighbours are tried in the order NE, E, SE, SW, W, NW. Costs are summed in 32-bit floats, and a cell is
/// in range when its cheapest cost is at most the budget. Of two routes of equal cost, the one found first is kept.
/// The reached cells and the open set are kept for the object's life: after the first searches have grown them, a search
/// allocates nothing. One search at a time per object.
/// </remarks>
public sealed class HexMovementRange
{
    private readonly CellTable cells = new();
    private readonly SearchFrontier frontier = new();
    private HexReach[] settled = new HexReach[32];
    private int settledCount;
    private HexPathFinder.HexCostFunc hexCost;
    private HexMap<float>? lastMap;

    /// <summary>Makes a range search.</summary>
    /// <param name="hexCostFunc">The cost of each step; positive infinity blocks the target cell.</param>
    /// <param name="maxIterations">The cap on cells settled per search.</param>
    /// <exception cref="ArgumentNullException"><paramref name="hexCostFunc"/> is null.</exception>
    public HexMovementRange(HexPathFinder.HexCostFunc hexCostFunc, int maxIterations = 10000)
    {
        Guard.NotNull(hexCostFunc);
        hexCost = hexCostFunc;
        MaxIterations = maxIterations;
    }

    /// <summary>Makes a range search whose steps cost what the cell they enter costs.</summary>
    /// <param name="enteringCost">The cost of entering a cell; positive infinity blocks it.</param>
    /// <param name="maxIterations">The cap on cells settled per search.</param>
    /// <exception cref="ArgumentNullException"><paramref name="enteringCost"/> is null.</exception>
    public HexMovementRange(Func<HexCoordinates, float> enteringCost, int maxIterations = 10000)
        : this(HexPathFinder.Entering(enteringCost), maxIterations)
    {
    }

    /// <summary>The step cost function.</summary>
    /// <exception cref="ArgumentNullException">The value written is null.</exception>
    public HexPathFinder.HexCostFunc HexCost
    {
        get => hexCost;
        set => hexCost = value ?? throw new ArgumentNullException(nameof(HexCost));
    }

    /// <summary>The cap on cells settled per search; a search that meets one more cell stops with <see cref="Complete"/> false.</summary>
    public int MaxIterations { get; set; }

    /// <summary>The number of cells the last search settled.</summary>
    public int Iterations => settledCount;

    /// <summary>False when the cap stopped the last search before every cell within the budget was settled.</summary>
    public bool Complete { get; private set; } = true;

    /// <summary>
    /// The cells of the last search in the order they were settled, so by cost ascending, the start first. The span is
    /// valid until the next search.
    /// </summary>
    public ReadOnlySpan<HexReach> Cells => settled.AsSpan(0, settledCount);

    /// <summary>Finds every cell within <paramref name="budget"/> of <paramref name="start"/>.</summary>
    /// <param name="start">The cell the moves leave from; it is in range at cost 0.</param>
    /// <param name="budget">The most a route may cost; a negative or NaN budget gives an empty range.</param>
    /// <returns>The number of cells in range, the start included.</returns>
    /// <exception cref="ArgumentException">
    /// <see cref="HexCost"/> returned a negative value or NaN (named as the parameter); the object can search again.
    /// </exception>
    public int Search(HexCoordinates start, float budget)
    {
        lastMap = null;
        return Search(new OpenGrid(hexCost), start, budget);
    }

    /// <summary>
    /// Finds every cell of a bounded map within <paramref name="budget"/> of <paramref name="start"/>: the same search as
    /// <see cref="Search(HexCoordinates, float)"/>, with the cost of a step the value of the cell it enters and no step off
    /// the map (on a wrapping map, round it). <see cref="HexCost"/> is not called.
    /// </summary>
    /// <param name="enteringCosts">The cost of entering each cell: 0 or more, or positive infinity where it cannot be entered.</param>
    /// <param name="start">A cell of the map; it is in range at cost 0.</param>
    /// <param name="budget">The most a route may cost; a negative or NaN budget gives an empty range.</param>
    /// <returns>The number of cells in range, the start included; <see cref="Cells"/> holds the map's own coordinates of each.</returns>
    /// <exception cref="ArgumentNullException"><paramref name="enteringCosts"/> is null.</exception>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="start"/> lies outside the map.</exception>
    /// <exception cref="ArgumentException">A cell entered holds a negative cost or NaN (named as <c>HexCost</c>).</exception>
    public int Search(HexMap<float> enteringCosts, HexCoordinates start, float budget)
    {
        Guard.NotNull(enteringCosts);
        if (!enteringCosts.Contains(start))
        {
            throw new ArgumentOutOfRangeException(nameof(start), start, "The start lies outside the map.");
        }

        lastMap = enteringCosts;
        return Search(new DenseGrid(enteringCosts), enteringCosts.Wrap(start), budget);
    }

    private int Search<TSpace>(TSpace space, HexCoordinates start, float budget)
        where TSpace : struct, ISearchSpace
    {
        space.Clear(cells);
        frontier.Clear();
        settledCount = 0;
        Complete = true;
        if (!(budget >= 0f))
        {
            return 0;
        }

        space.Reach(cells, start, space.SlotOf(start), out var startEntry, out _).Cost = 0f;
        frontier.Enqueue(startEntry, 0f);
        var steps = HexUtility.Steps;
        while (frontier.Count > 0)
        {
            var node = frontier.Dequeue();
            ref var entry = ref cells[node.Entry];
            if (node.Priority > entry.Cost)
            {
                continue;
            }

            if (settledCount >= MaxIterations)
            {
                Complete = false;
                entry.Cost = float.PositiveInfinity;
                LeaveUnsettledOutOfRange();
                break;
            }

            var current = entry.Cell;
            var g = entry.Cost;
            Settle(new HexReach(current, g, entry.From == CellTable.None ? current : cells[entry.From].Cell));
            for (var d = 0; d < 6; d++)
            {
                if (!space.TryStep(current, steps[d], out var n, out var slot))
                {
                    continue;
                }

                var c = space.Cost(current, n, slot);
                if (!(c >= 0f))
                {
                    throw HexPathFinder.BadCost(c, current, n);
                }

                var newCost = g + c;
                if (!(newCost <= budget))
                {
                    continue;
                }

                ref var next = ref space.Reach(cells, n, slot, out var index, out _);
                if (newCost < next.Cost)
                {
                    next.From = node.Entry;
                    next.Cost = newCost;
                    frontier.Enqueue(index, newCost);
                }
            }
        }

        return settledCount;
    }

    /// <summary>The cheapest cost of <paramref name="cell"/> found by the last search.</summary>
    /// <param name="cell">The cell.</param>
    /// <param name="cost">Its cost when it is in range, otherwise positive infinity.</param>
    /// <returns>Whether <paramref name="cell"/> is in range.</returns>
    public bool TryGetCost(HexCoordinates cell, out float cost)
    {
        var index = Find(cell);
        var inRange = index != CellTable.None && InRange(index);
        cost = inRange ? cells[index].Cost : float.PositiveInfinity;
        return inRange;
    }

    /// <summary>Writes the cheapest route from the last search's start to <paramref name="cell"/>, the start left out.</summary>
    /// <param name="cell">A cell in range.</param>
    /// <param name="path">Cleared, then filled from the first step to <paramref name="cell"/>; empty when it is out of range.</param>
    /// <returns>Whether <paramref name="cell"/> is in range.</returns>
    /// <exception cref="ArgumentNullException"><paramref name="path"/> is null.</exception>
    public bool PathTo(HexCoordinates cell, List<HexCoordinates> path)
    {
        Guard.NotNull(path);
        path.Clear();
        var index = Find(cell);
        if (index == CellTable.None || !InRange(index))
        {
            return false;
        }

        for (; cells[index].From != CellTable.None; index = cells[index].From)
        {
            path.Add(cells[index].Cell);
        }

        path.Reverse();
        return true;
    }

    private int Find(HexCoordinates cell) =>
        lastMap is null ? cells.Find(cell) : new DenseGrid(lastMap).Find(cells, cell);

    private bool InRange(int index) => !float.IsPositiveInfinity(cells[index].Cost);

    // A cell reached but not settled when the cap stopped the search (the one just taken out, and each with an open-set
    // entry at its own cost) has no final cost, so it is taken out of range. Settled cells' routes never pass through one.
    private void LeaveUnsettledOutOfRange()
    {
        foreach (var node in frontier.Pending)
        {
            ref var entry = ref cells[node.Entry];
            if (node.Priority == entry.Cost)
            {
                entry.Cost = float.PositiveInfinity;
            }
        }
    }

    private void Settle(HexReach reach)
    {
        if (settledCount == settled.Length)
        {
            Array.Resize(ref settled, settled.Length * 2);
        }

        settled[settledCount++] = reach;
    }
}
