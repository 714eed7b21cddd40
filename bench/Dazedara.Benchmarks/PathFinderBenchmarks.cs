using BenchmarkDotNet.Attributes;
using Honeycomb;
using QuikGraph;
using QuikGraph.Algorithms.ShortestPath;

namespace Dazedara.Benchmarks;

/// <summary>
/// <see cref="HexPathFinder"/> against QuikGraph's A* on the same 100 × 100 hex map and the same 200 start/goal
/// pairs. Both try neighbours in the same order, use the plain hex distance as estimate, and stop as soon as the goal
/// is first reached; both write the route into a list that is reused. Beside them, the same finder's search on the same
/// map kept two other ways: as a cost function over a dictionary of entering costs, the form a caller without a map
/// type writes, and as a <see cref="HexMap{T}"/> of entering costs searched with its bounds. Figures are per search.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class PathFinderBenchmarks
{
    private const int Searches = 200;

    private readonly List<HexCoordinates> route = [];
    private readonly Dictionary<HexCoordinates, HexCoordinates> predecessors = [];
    private PathFinderMap map = null!;
    private HexPathFinder finder = null!;
    private HexPathFinder overDictionary = null!;
    private HexMap<float> denseCosts = null!;
    private AStarShortestPathAlgorithm<HexCoordinates, SEquatableEdge<HexCoordinates>> astar = null!;
    private HexCoordinates goal;

    [GlobalSetup]
    public void Setup()
    {
        map = new PathFinderMap(100, 100, 0.3, Searches, seed: 20_250_611);

        // Weight 0.5 gives priority 0.5 × (g + h): the same order as QuikGraph's g + h.
        finder = new HexPathFinder(map.Cost, 1f, 0.5f, int.MaxValue, static (from, to) => HexUtility.Distance(from, to));

        var costs = new Dictionary<HexCoordinates, float>();
        denseCosts = new HexMap<float>(map.Width, map.Height);
        foreach (var cell in denseCosts.Cells())
        {
            costs[cell] = denseCosts[cell] = map.CostOf(cell);
        }

        overDictionary = new HexPathFinder(
            (from, to) => costs.TryGetValue(to, out var cost) ? cost : float.PositiveInfinity, 1f, 0.5f, int.MaxValue, static (from, to) => HexUtility.Distance(from, to));

        var graph = new AdjacencyGraph<HexCoordinates, SEquatableEdge<HexCoordinates>>();
        foreach (var cell in map.OpenCells())
        {
            graph.AddVertex(cell);
        }

        foreach (var cell in map.OpenCells())
        {
            foreach (var next in HexUtility.GetNeighbours(cell))
            {
                if (!float.IsPositiveInfinity(map.CostOf(next)))
                {
                    graph.AddEdge(new SEquatableEdge<HexCoordinates>(cell, next));
                }
            }
        }

        astar = new AStarShortestPathAlgorithm<HexCoordinates, SEquatableEdge<HexCoordinates>>(
            graph,
            edge => map.CostOf(edge.Target),
            cell => HexUtility.Distance(cell, goal));
        astar.TreeEdge += edge => predecessors[edge.Target] = edge.Source;
        astar.DiscoverVertex += cell =>
        {
            if (cell == goal)
            {
                astar.Abort();
            }
        };

        CheckBothReachEveryGoal();
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = Searches)]
    public int QuikGraphAStar()
    {
        var steps = 0;
        foreach (var (start, end) in map.Pairs)
        {
            steps += SearchWithQuikGraph(start, end);
        }

        return steps;
    }

    [Benchmark(OperationsPerInvoke = Searches)]
    public int HoneycombHexPathFinder()
    {
        var steps = 0;
        foreach (var (start, end) in map.Pairs)
        {
            finder.FindPath(start, end, route);
            steps += route.Count;
        }

        return steps;
    }

    [Benchmark(OperationsPerInvoke = Searches)]
    public int HoneycombCostOverDictionary()
    {
        var steps = 0;
        foreach (var (start, end) in map.Pairs)
        {
            overDictionary.FindPath(start, end, route);
            steps += route.Count;
        }

        return steps;
    }

    [Benchmark(OperationsPerInvoke = Searches)]
    public int HoneycombDenseMap()
    {
        var steps = 0;
        foreach (var (start, end) in map.Pairs)
        {
            overDictionary.FindPath(denseCosts, start, end, route);
            steps += route.Count;
        }

        return steps;
    }

    private int SearchWithQuikGraph(HexCoordinates start, HexCoordinates end)
    {
        goal = end;
        predecessors.Clear();
        astar.Compute(start);
        route.Clear();
        for (var cell = end; cell != start; cell = predecessors[cell])
        {
            route.Add(cell);
        }

        route.Reverse();
        return route.Count;
    }

    private void CheckBothReachEveryGoal()
    {
        foreach (var (start, end) in map.Pairs)
        {
            if (!finder.FindPath(start, end, route) || route[^1] != end)
            {
                throw new InvalidOperationException($"HexPathFinder missed {end} from {start}.");
            }

            var expected = route.ToList();
            if (!overDictionary.FindPath(start, end, route) || !route.SequenceEqual(expected)
                || !overDictionary.FindPath(denseCosts, start, end, route) || !route.SequenceEqual(expected))
            {
                throw new InvalidOperationException($"The dictionary and the dense map differ from {start} to {end}.");
            }

            if (SearchWithQuikGraph(start, end) == 0 || route[^1] != end)
            {
                throw new InvalidOperationException($"QuikGraph missed {end} from {start}.");
            }
        }
    }
}
