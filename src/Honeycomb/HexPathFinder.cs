namespace Honeycomb;

/// <summary>
/// A best-first search of the A* kind over an unbounded hex grid, with a caller-supplied step cost and estimate,
/// two weights that blend them, and a cap on the work per search.
/// </summary>
/// <remarks>
/// A step into a neighbour costs (1 − <see cref="HeuristicWeight"/>) × (1 + (c − 1) × <see cref="HexCostModifier"/>) for a
/// cost function value c, and an open cell's priority is its accumulated cost plus <see cref="HeuristicWeight"/> × the
/// estimate. The search succeeds as soon as the goal is first reached from an expanded cell, so the route need not be
/// the cheapest (see <see cref="Exact"/> for the other mode). A cell may sit in the open set several times; every entry
/// taken out is expanded.
/// The reached cells (with their links and costs, in the order they were first reached) and the open set are kept for the
/// finder's life and reused by every search: after the first searches have grown them, a search allocates nothing but
/// what the caller's route list needs. One search at a time per finder.
/// </remarks>
public sealed class HexPathFinder
{
    private static readonly HeuristicFunc DefaultHeuristic = static (start, pathDestination) =>
        HexUtility.Distance(start, pathDestination) * 1.00001f;

    private readonly CellTable cameFrom = new();
    private readonly SearchFrontier frontier = new();
    private float hexCostModifier;
    private float heuristicWeight;
    private HexCostFunc hexCost;
    private HeuristicFunc heuristic;

    /// <summary>Makes a finder.</summary>
    /// <param name="hexCostFunc">The cost of each step; positive infinity blocks the target cell.</param>
    /// <param name="hexCostModifier">How strongly the cost function's value counts, in [0, 1].</param>
    /// <param name="heuristicWeight">How the priority is split between accumulated cost and estimate, in [0, 1].</param>
    /// <param name="maxIterations">The cap on expansions per search (a search makes at most this many plus one).</param>
    /// <param name="heuristicFunc">The estimate; none gives the default: hex distance × 1.00001.</param>
    /// <exception cref="ArgumentNullException"><paramref name="hexCostFunc"/> is null.</exception>
    /// <exception cref="ArgumentOutOfRangeException">A weight lies outside [0, 1]; the error names the property.</exception>
    public HexPathFinder(
        HexCostFunc hexCostFunc,
        float hexCostModifier = 1.0f,
        float heuristicWeight = 0.5f,
        int maxIterations = 10000,
        HeuristicFunc? heuristicFunc = null)
    {
        Guard.NotNull(hexCostFunc);
        hexCost = hexCostFunc;
        heuristic = heuristicFunc ?? DefaultHeuristic;
        HexCostModifier = hexCostModifier;
        HeuristicWeight = heuristicWeight;
        MaxIterations = maxIterations;
    }

    /// <summary>Makes a finder whose steps cost what the cell they enter costs.</summary>
    /// <param name="enteringCost">The cost of entering a cell; positive infinity blocks it.</param>
    /// <param name="hexCostModifier">How strongly the cost function's value counts, in [0, 1].</param>
    /// <param name="heuristicWeight">How the priority is split between accumulated cost and estimate, in [0, 1].</param>
    /// <param name="maxIterations">The cap on expansions per search (a search makes at most this many plus one).</param>
    /// <param name="heuristicFunc">The estimate; none gives the default: hex distance × 1.00001.</param>
    /// <remarks>
    /// A cost that depends on both cells of a step takes the <see cref="HexCostFunc"/> constructor; a lambda passed to it
    /// directly is one, and a lambda kept in a variable first needs that type: <c>HexPathFinder.HexCostFunc cost = (from, to) => …</c>.
    /// </remarks>
    /// <exception cref="ArgumentNullException"><paramref name="enteringCost"/> is null.</exception>
    /// <exception cref="ArgumentOutOfRangeException">A weight lies outside [0, 1]; the error names the property.</exception>
    public HexPathFinder(
        Func<HexCoordinates, float> enteringCost,
        float hexCostModifier = 1.0f,
        float heuristicWeight = 0.5f,
        int maxIterations = 10000,
        HeuristicFunc? heuristicFunc = null)
        : this(Entering(enteringCost), hexCostModifier, heuristicWeight, maxIterations, heuristicFunc)
    {
    }

    /// <summary>The cost of stepping from <paramref name="start"/> into its neighbour <paramref name="target"/>.</summary>
    /// <param name="start">The cell stepped from.</param>
    /// <param name="target">The neighbour stepped into.</param>
    /// <returns>0 or more, or positive infinity when <paramref name="target"/> cannot be entered.</returns>
    public delegate float HexCostFunc(HexCoordinates start, HexCoordinates target);

    /// <summary>The estimated remaining cost from <paramref name="start"/> to <paramref name="pathDestination"/>.</summary>
    /// <param name="start">The cell to estimate from.</param>
    /// <param name="pathDestination">The goal of the search.</param>
    /// <returns>The estimate.</returns>
    public delegate float HeuristicFunc(HexCoordinates start, HexCoordinates pathDestination);

    /// <summary>The step cost function.</summary>
    /// <exception cref="ArgumentNullException">The value written is null.</exception>
    public HexCostFunc HexCost
    {
        get => hexCost;
        set => hexCost = value ?? throw new ArgumentNullException(nameof(HexCost));
    }

    /// <summary>The estimate of the remaining cost.</summary>
    /// <exception cref="ArgumentNullException">The value written is null.</exception>
    public HeuristicFunc Heuristic
    {
        get => heuristic;
        set => heuristic = value ?? throw new ArgumentNullException(nameof(Heuristic));
    }

    /// <summary>How strongly the cost function's value counts: 0 makes every enterable step cost the same, 1 uses it fully.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The value written lies outside [0, 1]; the old value stays.</exception>
    public float HexCostModifier
    {
        get => hexCostModifier;
        set => hexCostModifier = CheckWeight(value, nameof(HexCostModifier));
    }

    /// <summary>
    /// How the priority is split between accumulated cost and estimate: 0 ignores the estimate, 1 is a greedy search
    /// on the estimate alone, 0.5 counts both half.
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException">The value written lies outside [0, 1]; the old value stays.</exception>
    public float HeuristicWeight
    {
        get => heuristicWeight;
        set => heuristicWeight = CheckWeight(value, nameof(HeuristicWeight));
    }

    /// <summary>The cap on expansions per search; it is tested before each expansion, so a search makes at most this many plus one.</summary>
    public int MaxIterations { get; set; }

    /// <summary>Whether the last search ended because it reached <see cref="MaxIterations"/>, not because it found the goal or ran out of cells.</summary>
    /// <remarks>A search that ends at the cap returns false, as an unreachable goal does; this tells the two apart.</remarks>
    public bool StoppedAtCap { get; private set; }

    /// <summary>The number of expansions made by the last search.</summary>
    /// <remarks>A search whose start equals its goal leaves this unchanged.</remarks>
    public int Iterations { get; private set; }

    /// <summary>A new list of every cell the last search reached: the start first, then the others in the order they were first reached.</summary>
    public List<HexCoordinates> Visited
    {
        get
        {
            var cells = new List<HexCoordinates>(cameFrom.Count);
            for (var i = 0; i < cameFrom.Count; i++)
            {
                cells.Add(cameFrom.ReachedCell(i));
            }

            return cells;
        }
    }

    /// <summary>
    /// False (the default): the search ends as soon as the goal is first reached from an expanded cell, and the route need
    /// not be the cheapest. True: the goal is taken only when it leaves the open set, and open-set entries superseded by a
    /// cheaper one are skipped, so the route is the cheapest whenever <see cref="HeuristicWeight"/> × the estimate never
    /// exceeds the weighted remaining cost (always with <see cref="HeuristicWeight"/> 0).
    /// </summary>
    /// <remarks>In this mode the goal's own turn counts as an iteration, and skipped entries do not.</remarks>
    public bool Exact { get; set; }

    /// <summary>
    /// The sum of <see cref="HexCost"/> over the steps of the route the last <see cref="FindPath(HexCoordinates, HexCoordinates, List{HexCoordinates})"/> wrote, from its start;
    /// 0 for an empty route. The weights do not enter it.
    /// </summary>
    public float PathCost { get; private set; }

    /// <summary>Searches for a route from <paramref name="start"/> to <paramref name="end"/>.</summary>
    /// <param name="start">The cell the route leaves from; it is not part of the route.</param>
    /// <param name="end">The goal.</param>
    /// <param name="path">
    /// Cleared, then filled with the route from the first cell after <paramref name="start"/> to its last cell: <paramref name="end"/>
    /// on success, otherwise the expanded cell closest to <paramref name="end"/> (the first expanded among equally close ones).
    /// </param>
    /// <returns>True when <paramref name="end"/> was reached; an unreachable goal or the cap gives false, not an error.</returns>
    /// <exception cref="ArgumentNullException"><paramref name="path"/> is null.</exception>
    /// <exception cref="ArgumentException">
    /// <see cref="HexCost"/> returned a negative value or NaN (named as the parameter); the search stops, and the finder can search again.
    /// </exception>
    /// <remarks>
    /// Neighbours are tried in the order NE, E, SE, SW, W, NW. When <paramref name="start"/> equals <paramref name="end"/>
    /// the route is empty, <see cref="PathCost"/> 0, and <see cref="Iterations"/> keeps its value.
    /// </remarks>
    public bool FindPath(HexCoordinates start, HexCoordinates end, List<HexCoordinates> path)
    {
        Guard.NotNull(path);
        return Search(new OpenGrid(hexCost), start, end, path);
    }

    /// <summary>Searches for a route from <paramref name="start"/> to <paramref name="end"/> and keeps both outputs in <paramref name="result"/>.</summary>
    /// <param name="start">The cell the route leaves from.</param>
    /// <param name="end">The goal.</param>
    /// <param name="result">Its <c>path</c> is cleared and filled as <see cref="FindPath(HexCoordinates, HexCoordinates, List{HexCoordinates})"/> fills a route,
    /// <c>success</c> says whether <paramref name="end"/> was reached and <c>stoppedAtCap</c> whether the cap ended the search.</param>
    /// <returns><c>result.success</c>.</returns>
    /// <exception cref="ArgumentNullException"><paramref name="result"/> or its path is null.</exception>
    public bool FindPath(HexCoordinates start, HexCoordinates end, Result result)
    {
        Guard.NotNull(result);
        result.success = FindPath(start, end, result.path);
        result.stoppedAtCap = StoppedAtCap;
        return result.success;
    }

    /// <summary>
    /// Searches a bounded map for a route from <paramref name="start"/> to <paramref name="end"/>: the same search as
    /// <see cref="FindPath(HexCoordinates, HexCoordinates, List{HexCoordinates})"/>, with the cost of a step the value of the
    /// cell it enters and no step off the map (on a wrapping map, round it).
    /// </summary>
    /// <param name="enteringCosts">The cost of entering each cell: 0 or more, or positive infinity where it cannot be entered.</param>
    /// <param name="start">A cell of the map.</param>
    /// <param name="end">The goal; a goal off the map cannot be reached.</param>
    /// <param name="path">Cleared, then filled as the unbounded search fills it, with the map's own coordinates of each cell.</param>
    /// <returns>True when <paramref name="end"/> was reached.</returns>
    /// <remarks>
    /// <see cref="HexCost"/> is not called; <see cref="Heuristic"/> is, unless it is the default, which measures the distance
    /// the short way round a wrapping map. Cells are found by their place in the map, not by hashing, so a search costs
    /// less than the same search through a cost function.
    /// </remarks>
    /// <exception cref="ArgumentNullException"><paramref name="enteringCosts"/> or <paramref name="path"/> is null.</exception>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="start"/> lies outside the map.</exception>
    /// <exception cref="ArgumentException">A cell entered holds a negative cost or NaN (named as <c>HexCost</c>).</exception>
    public bool FindPath(HexMap<float> enteringCosts, HexCoordinates start, HexCoordinates end, List<HexCoordinates> path)
    {
        Guard.NotNull(enteringCosts);
        Guard.NotNull(path);
        if (!enteringCosts.Contains(start))
        {
            throw new ArgumentOutOfRangeException(nameof(start), start, "The start lies outside the map.");
        }

        return Search(new DenseGrid(enteringCosts), enteringCosts.Wrap(start), enteringCosts.Wrap(end), path);
    }

    private bool Search<TSpace>(TSpace space, HexCoordinates start, HexCoordinates end, List<HexCoordinates> path)
        where TSpace : struct, ISearchSpace
    {
        path.Clear();
        PathCost = 0f;
        StoppedAtCap = false;
        var cells = cameFrom;
        space.Clear(cells);
        space.Reach(cells, start, space.SlotOf(start), out var startEntry, out _).Cost = 0f;
        if (start == end)
        {
            return true;
        }

        var open = frontier;
        open.Clear();
        open.Enqueue(startEntry, 0f);

        var best = startEntry;
        var bestDistance = space.Distance(start, end);
        var stepShare = 1f - heuristicWeight;
        var estimateShare = heuristicWeight;
        var modifier = hexCostModifier;
        var estimateOf = heuristic;
        var defaultEstimate = ReferenceEquals(estimateOf, DefaultHeuristic);
        var exact = Exact;
        var steps = HexUtility.Steps;
        var iterations = 0;
        var found = false;
        while (open.Count > 0)
        {
            if (iterations > MaxIterations)
            {
                StoppedAtCap = true;
                break;
            }

            var node = open.Dequeue();
            ref var entry = ref cells[node.Entry];
            if (exact && node.Priority != entry.Priority)
            {
                continue;
            }

            iterations++;
            var current = entry.Cell;
            var g = entry.Cost;
            var distance = space.Distance(current, end);
            if (distance < bestDistance)
            {
                best = node.Entry;
                bestDistance = distance;
            }

            if (exact && distance == 0)
            {
                found = true;
                break;
            }

            for (var d = 0; d < 6; d++)
            {
                if (!space.TryStep(current, steps[d], out var n, out var slot))
                {
                    continue;
                }

                var c = space.Cost(current, n, slot);
                if (!(c >= 0f))
                {
                    Iterations = iterations;
                    throw BadCost(c, current, n);
                }

                if (float.IsPositiveInfinity(c))
                {
                    continue;
                }

                var weighted = (c - 1f) * modifier;
                var step = stepShare * (1f + weighted);
                var newCost = g + step;

                ref var next = ref space.Reach(cells, n, slot, out var index, out var added);
                if (!added && !(newCost < next.Cost))
                {
                    continue;
                }

                next.From = node.Entry;
                next.Cost = newCost;
                var estimate = estimateShare * (defaultEstimate ? space.Distance(n, end) * 1.00001f : estimateOf(n, end));
                next.Priority = newCost + estimate;
                open.Enqueue(index, next.Priority);
                if (!exact && n == end)
                {
                    found = true;
                }
            }

            if (found)
            {
                break;
            }
        }

        Iterations = iterations;
        BuildRoute(space, start, found ? space.Find(cells, end) : best, path);
        return found;
    }

    private static float CheckWeight(float value, string name)
    {
        if (!(value >= 0f && value <= 1f))
        {
            throw new ArgumentOutOfRangeException(name, value, "The weight must lie in [0, 1].");
        }

        return value;
    }

    /// <summary>A step cost that is the cost of entering the step's target.</summary>
    internal static HexCostFunc Entering(Func<HexCoordinates, float> enteringCost)
    {
        Guard.NotNull(enteringCost);
        return (_, target) => enteringCost(target);
    }

    /// <summary>The error for a step cost below 0 or NaN, naming the cost function.</summary>
    internal static ArgumentException BadCost(float cost, HexCoordinates from, HexCoordinates to) =>
        new($"The cost function returned {cost} for the step from {from} to {to}; a step costs 0 or more, or positive infinity when blocked.", nameof(HexCost));

    private void BuildRoute<TSpace>(TSpace space, HexCoordinates start, int target, List<HexCoordinates> path)
        where TSpace : struct, ISearchSpace
    {
        for (var i = target; cameFrom[i].From != CellTable.None; i = cameFrom[i].From)
        {
            path.Add(cameFrom[i].Cell);
        }

        path.Reverse();
        var total = 0f;
        var previous = start;
        foreach (var cell in path)
        {
            total += space.Cost(previous, cell, space.SlotOf(cell));
            previous = cell;
        }

        PathCost = total;
    }

    /// <summary>A holder for the two outputs of a search, for callers that want to keep them together.</summary>
    public sealed class Result
    {
        /// <summary>Whether the goal was reached.</summary>
        public bool success;

        /// <summary>The route, empty when made.</summary>
        public List<HexCoordinates> path = [];

        /// <summary>Whether the search ended at the finder's <see cref="MaxIterations"/> rather than by finding the goal or running out of cells.</summary>
        public bool stoppedAtCap;
    }
}
