using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Honeycomb;

namespace Dazedara.Benchmarks;

/// <summary>
/// <see cref="HexPathFinder"/> against a tight binary-heap A*, and <see cref="HexMovementRange"/> against a tight
/// Dijkstra (<see cref="TightHexSearch"/>), on random maps from 50 × 50 to 400 × 400 with 30 % of the cells blocked and
/// the rest costing 1 to 4. The ratio column of each category is relative to its tight search. Figures are per search.
/// Beside them, each Honeycomb search on the same map kept two other ways: through a cost function over a dictionary of
/// entering costs, and as a <see cref="HexMap{T}"/> of entering costs that the search walks by slot.
/// </summary>
/// <remarks>
/// The finder runs with its defaults (cost modifier 1, weight 0.5, default estimate), which order the open set exactly
/// as the tight A*'s g + 1.00001 × distance (a second row passes the same estimate as a function); the range budget is the map's width in cost units, so the area grows with
/// the map. Each search family is warmed by a first pass in setup, so the allocation column shows the steady state.
/// </remarks>
[MemoryDiagnoser]
[CategoriesColumn]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[SimpleJob(launchCount: 1, warmupCount: 3, iterationCount: 10)]
public class HexSearchScalingBenchmarks
{
    private const int Searches = 20;

    private readonly List<HexCoordinates> route = [];
    private readonly List<int> settled = [];
    private PathFinderMap map = null!;
    private HexPathFinder finder = null!;
    private HexPathFinder finderWithOwnEstimate = null!;
    private HexMovementRange range = null!;
    private TightHexSearch tight = null!;
    private HexPathFinder finderOverDictionary = null!;
    private HexMovementRange rangeOverDictionary = null!;
    private HexMap<float> denseCosts = null!;
    private float budget;

    [Params(50, 100, 200, 400)]
    public int Size { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        map = new PathFinderMap(Size, Size, 0.3, Searches, seed: 20_250_611 + Size);
        finder = new HexPathFinder(map.Cost, maxIterations: int.MaxValue);
        finderWithOwnEstimate = new HexPathFinder(
            map.Cost, maxIterations: int.MaxValue, heuristicFunc: static (from, to) => HexUtility.Distance(from, to) * 1.00001f);
        range = new HexMovementRange(map.Cost, int.MaxValue);
        tight = new TightHexSearch(map);
        budget = Size;
        var costs = new Dictionary<HexCoordinates, float>();
        denseCosts = new HexMap<float>(Size, Size);
        foreach (var cell in denseCosts.Cells())
        {
            costs[cell] = denseCosts[cell] = map.CostOf(cell);
        }

        HexPathFinder.HexCostFunc overDictionary = (_, to) => costs.TryGetValue(to, out var cost) ? cost : float.PositiveInfinity;
        finderOverDictionary = new HexPathFinder(overDictionary, maxIterations: int.MaxValue);
        rangeOverDictionary = new HexMovementRange(overDictionary, int.MaxValue);
        foreach (var (start, end) in map.Pairs)
        {
            if (!finder.FindPath(start, end, route) || !finderWithOwnEstimate.FindPath(start, end, route) || !tight.FindPath(start, end, route))
            {
                throw new InvalidOperationException($"A search missed {end} from {start}.");
            }

            finder.FindPath(start, end, route);
            var expected = route.ToList();
            if (!finderOverDictionary.FindPath(start, end, route) || !route.SequenceEqual(expected)
                || !finder.FindPath(denseCosts, start, end, route) || !route.SequenceEqual(expected))
            {
                throw new InvalidOperationException($"The dictionary and the dense map differ from {start} to {end}.");
            }

            var reached = range.Search(start, budget);
            if (rangeOverDictionary.Search(start, budget) != reached || range.Search(denseCosts, start, budget) != reached)
            {
                throw new InvalidOperationException($"The dictionary and the dense map ranges differ about {start}.");
            }

            if (range.Search(start, budget) != tight.Range(start, budget, settled))
            {
                throw new InvalidOperationException($"The range searches disagree about {start}.");
            }
        }
    }

    [BenchmarkCategory("Path"), Benchmark(Baseline = true, OperationsPerInvoke = Searches)]
    public int TightAStar()
    {
        var steps = 0;
        foreach (var (start, end) in map.Pairs)
        {
            tight.FindPath(start, end, route);
            steps += route.Count;
        }

        return steps;
    }

    [BenchmarkCategory("Path"), Benchmark(OperationsPerInvoke = Searches)]
    public int HoneycombPathFinder()
    {
        var steps = 0;
        foreach (var (start, end) in map.Pairs)
        {
            finder.FindPath(start, end, route);
            steps += route.Count;
        }

        return steps;
    }

    /// <summary>The same search with the estimate passed in as a function, as a caller's own estimate would be.</summary>
    [BenchmarkCategory("Path"), Benchmark(OperationsPerInvoke = Searches)]
    public int HoneycombPathFinderOwnEstimate()
    {
        var steps = 0;
        foreach (var (start, end) in map.Pairs)
        {
            finderWithOwnEstimate.FindPath(start, end, route);
            steps += route.Count;
        }

        return steps;
    }

    [BenchmarkCategory("Range"), Benchmark(Baseline = true, OperationsPerInvoke = Searches)]
    public int TightDijkstra()
    {
        var cells = 0;
        foreach (var (start, _) in map.Pairs)
        {
            cells += tight.Range(start, budget, settled);
        }

        return cells;
    }

    [BenchmarkCategory("Range"), Benchmark(OperationsPerInvoke = Searches)]
    public int HoneycombMovementRange()
    {
        var cells = 0;
        foreach (var (start, _) in map.Pairs)
        {
            cells += range.Search(start, budget);
        }

        return cells;
    }

    [BenchmarkCategory("Path"), Benchmark(OperationsPerInvoke = Searches)]
    public int HoneycombPathFinderOverDictionary()
    {
        var steps = 0;
        foreach (var (start, end) in map.Pairs)
        {
            finderOverDictionary.FindPath(start, end, route);
            steps += route.Count;
        }

        return steps;
    }

    [BenchmarkCategory("Path"), Benchmark(OperationsPerInvoke = Searches)]
    public int HoneycombPathFinderDenseMap()
    {
        var steps = 0;
        foreach (var (start, end) in map.Pairs)
        {
            finder.FindPath(denseCosts, start, end, route);
            steps += route.Count;
        }

        return steps;
    }

    [BenchmarkCategory("Range"), Benchmark(OperationsPerInvoke = Searches)]
    public int HoneycombMovementRangeOverDictionary()
    {
        var cells = 0;
        foreach (var (start, _) in map.Pairs)
        {
            cells += rangeOverDictionary.Search(start, budget);
        }

        return cells;
    }

    [BenchmarkCategory("Range"), Benchmark(OperationsPerInvoke = Searches)]
    public int HoneycombMovementRangeDenseMap()
    {
        var cells = 0;
        foreach (var (start, _) in map.Pairs)
        {
            cells += range.Search(denseCosts, start, budget);
        }

        return cells;
    }
}
