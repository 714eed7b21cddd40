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

    /// <summary>The number of expansions made by the last search.</summary>
    /// <remarks>A search whose start equals its goal leaves this unchanged.</remarks>
    public int Iterations { get; private set; }

    /// <summary>A new list of every cell the last search reached: the start first, then the others in the order they were first reached.</summary>
    public List<HexCoordinates> Visited
    {
        get
        {
            var cells = new List<HexCoordinates>(cameFrom.Count);
            foreach (ref readonly var entry in cameFrom.Entries)
            {
                cells.Add(entry.Cell);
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
    /// The sum of <see cref="HexCost"/> over the steps of the route the last <see cref="FindPath"/> wrote, from its start;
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
        path.Clear();
        PathCost = 0f;
        var cells = cameFrom;
        cells.Clear();
        cells.FindOrAdd(start, out var startEntry, out _).Cost = 0f;
        if (start == end)
        {
            return true;
        }

        var open = frontier;
        open.Clear();
        open.Enqueue(startEntry, 0f);

        var best = startEntry;
        var bestDistance = HexUtility.Distance(start, end);
        var stepShare = 1f - heuristicWeight;
        var estimateShare = heuristicWeight;
        var modifier = hexCostModifier;
        var cost = hexCost;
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
            var distance = HexUtility.Distance(current, end);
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
                var n = current + steps[d];
                var c = cost(current, n);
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

                ref var next = ref cells.FindOrAdd(n, out var index, out var added);
                if (!added && !(newCost < next.Cost))
                {
                    continue;
                }

                next.From = node.Entry;
                next.Cost = newCost;
                var estimate = estimateShare * (defaultEstimate ? HexUtility.Distance(n, end) * 1.00001f : estimateOf(n, end));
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
        BuildRoute(start, found ? cells.Find(end) : best, path);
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

    /// <summary>The error for a step cost below 0 or NaN, naming the cost function.</summary>
    internal static ArgumentException BadCost(float cost, HexCoordinates from, HexCoordinates to) =>
        new($"The cost function returned {cost} for the step from {from} to {to}; a step costs 0 or more, or positive infinity when blocked.", nameof(HexCost));

    private void BuildRoute(HexCoordinates start, int target, List<HexCoordinates> path)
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
            total += hexCost(previous, cell);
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
    }
}
