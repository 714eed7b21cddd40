/*
 * Tests HexMap as storage, with its indexing, wrapping and argument checks, and as the cost source
 * for HexPathFinder and HexMovementRange. Random maps come from one generator. On maps that do not
 * wrap, a search over the map must match a search through a cost function that describes the same
 * cells. On wrapping maps, where that function would also accept coordinates outside the map's own
 * range, routes are checked step by step instead.
 */
using CsCheck;

namespace Honeycomb.Tests;

public class HexMapTests
{
    /// <summary>A random map of entering costs: about a quarter of the cells walls, the rest 0 to 4; wrapping or not.</summary>
    private static readonly Gen<HexMap<float>> Maps =
        Gen.Select(Gen.Int[1, 14], Gen.Int[1, 14], Gen.Bool, Gen.Int[0, int.MaxValue]).Select((width, height, wraps, seed) =>
        {
            var map = new HexMap<float>(width, height, wraps);
            // Seeding from a sampled number makes the map depend on the sample alone, so a failing
            // case can be built again.
            var random = new Random(seed);
            // The ref variable makes the assignment below write into the map's own storage and not
            // into a copy.
            foreach (ref var cost in map.Values)
            {
                cost = random.Next(4) == 0 ? float.PositiveInfinity : random.Next(5);
            }

            return map;
        });

    /// <summary>
    /// The index is row * width + column, where the column is x plus half of y rounded down. On
    /// this map of 4 by 3, (-1, 2) is column 0 of row 2, index 8, while (-2, 2) falls in column -1
    /// and is outside.
    /// </summary>
    [Theory]
    [InlineData(0, 0, true, 0)]
    [InlineData(3, 0, true, 3)]
    [InlineData(4, 0, false, -1)]
    [InlineData(0, 1, true, 4)]
    [InlineData(-1, 2, true, 8)]
    [InlineData(-2, 2, false, -1)]
    [InlineData(0, 3, false, -1)]
    [InlineData(0, -1, false, -1)]
    public void CellsLieInsideTheOffsetRectangle(int x, int y, bool inside, int index)
    {
        var map = new HexMap<int>(4, 3);
        var cell = new HexCoordinates(x, y);

        Assert.Equal(inside, map.TryGetIndex(cell, out var found));
        Assert.Equal(index, found);
        if (inside)
        {
            Assert.Equal(cell, map.CellAt(index));
        }
        else
        {
            // The indexer throws where TryGetIndex returns false and hands back -1.
            Assert.Equal("cell", Assert.Throws<ArgumentOutOfRangeException>(() => map[cell]).ParamName);
        }
    }

    [Fact]
    public void AWrappingMapClosesItsColumnsIntoACylinder()
    {
        var map = new HexMap<int>(6, 3, wrapsAround: true);
        map[new HexCoordinates(5, 0)] = 7;

        Assert.Equal(7, map[new HexCoordinates(-1, 0)]);
        Assert.Equal(new HexCoordinates(5, 0), map.Wrap(new HexCoordinates(-1, 0)));
        // Wrapping works on columns, not on x: (6, 2) is column 7, which becomes column 1, and in
        // row 2 that is x = 0.
        Assert.Equal(new HexCoordinates(0, 2), map.Wrap(new HexCoordinates(6, 2)));
        // Rows do not wrap, so the row above the top stays outside.
        Assert.False(map.Contains(new HexCoordinates(0, 3)));
        Assert.Equal(1, map.Distance(new HexCoordinates(0, 0), new HexCoordinates(5, 0)));
        Assert.Equal(5, new HexMap<int>(6, 3).Distance(new HexCoordinates(0, 0), new HexCoordinates(5, 0)));

        var finder = new HexPathFinder(_ => 1f);
        var path = new List<HexCoordinates>();
        var costs = new HexMap<float>(6, 3, wrapsAround: true);
        costs.Fill(1f);
        Assert.True(finder.FindPath(costs, new HexCoordinates(0, 0), new HexCoordinates(4, 0), path));
        // The route crosses the seam westwards in two steps; without wrapping it would take four.
        Assert.Equal([new(5, 0), new(4, 0)], path);
    }

    [Fact]
    public void MisuseIsReported()
    {
        Assert.Equal("width", Assert.Throws<ArgumentOutOfRangeException>(() => new HexMap<int>(0, 3)).ParamName);
        Assert.Equal("height", Assert.Throws<ArgumentOutOfRangeException>(() => new HexMap<int>(3, 0)).ParamName);
        // 65,536 * 65,536 is 2^32, more cells than an int can count.
        Assert.Equal("height", Assert.Throws<ArgumentOutOfRangeException>(() => new HexMap<int>(65_536, 65_536)).ParamName);
        Assert.Equal("index", Assert.Throws<ArgumentOutOfRangeException>(() => new HexMap<int>(2, 2).CellAt(4)).ParamName);

        var costs = new HexMap<float>(3, 3);
        // Storing a negative cost is accepted. It is refused when a search from the neighbouring
        // origin reads it.
        costs[new HexCoordinates(1, 0)] = -1f;
        var path = new List<HexCoordinates>();
        Assert.Equal("start", Assert.Throws<ArgumentOutOfRangeException>(() => new HexPathFinder(_ => 1f).FindPath(costs, new HexCoordinates(5, 5), HexCoordinates.Zero, path)).ParamName);
        Assert.Equal("start", Assert.Throws<ArgumentOutOfRangeException>(() => new HexMovementRange(_ => 1f).Search(costs, new HexCoordinates(-1, 0), 3f)).ParamName);
        Assert.Equal("HexCost", Assert.Throws<ArgumentException>(() => new HexPathFinder(_ => 1f).FindPath(costs, HexCoordinates.Zero, new HexCoordinates(2, 0), path)).ParamName);
    }

    [Fact]
    public void SearchingTheMapFindsWhatTheCostFunctionSearchFindsOnTheSameCells() =>
        Gen.Select(Maps.Where(map => !map.WrapsAround), Gen.Int[0, 195], Gen.Int[0, 195], Gen.Bool, Gen.Int[0, 40]).Sample((map, from, to, exact, cap) =>
        {
            var start = map.CellAt(from % map.Count);
            var goal = map.CellAt(to % map.Count);
            // The finder's own function returns 0 everywhere and so knows no walls. Results can
            // agree only if the costs are read from the map.
            var dense = new HexPathFinder(_ => 0f, maxIterations: cap) { Exact = exact };
            var byFunction = new HexPathFinder(Unbounded(map), maxIterations: cap) { Exact = exact };
            var densePath = new List<HexCoordinates>();
            var functionPath = new List<HexCoordinates>();

            Assert.Equal(byFunction.FindPath(start, goal, functionPath), dense.FindPath(map, start, goal, densePath));
            Assert.Equal(functionPath, densePath);
            Assert.Equal(byFunction.Iterations, dense.Iterations);
            Assert.Equal(byFunction.Visited, dense.Visited);
            Assert.Equal(byFunction.PathCost, dense.PathCost);
            Assert.Equal(byFunction.StoppedAtCap, dense.StoppedAtCap);

            var denseRange = new HexMovementRange(_ => 0f, cap);
            var functionRange = new HexMovementRange(Unbounded(map), cap);
            Assert.Equal(functionRange.Search(start, 6f), denseRange.Search(map, start, 6f));
            Assert.Equal(functionRange.Cells.ToArray(), denseRange.Cells.ToArray());
            // The goal may lie out of range. Both must then give the same answer and leave the
            // same list contents.
            Assert.Equal(functionRange.PathTo(goal, functionPath), denseRange.PathTo(goal, densePath));
            Assert.Equal(functionPath, densePath);
        });

    [Fact]
    public void SearchesOnAWrappingMapStayOnItAndHandOutItsOwnCoordinates() =>
        Gen.Select(Maps, Gen.Int[0, 195], Gen.Int[0, 195]).Sample((map, from, to) =>
        {
            var start = map.CellAt(from % map.Count);
            var goal = map.CellAt(to % map.Count);
            var path = new List<HexCoordinates>();
            var reached = new HexPathFinder(_ => 0f) { Exact = true }.FindPath(map, start, goal, path);

            var previous = start;
            foreach (var cell in path)
            {
                // A cell from beyond the seam would still have an index, but CellAt would return
                // different coordinates for it, so this catches routes that were not wrapped.
                Assert.True(map.TryGetIndex(cell, out var index) && map.CellAt(index) == cell);
                Assert.Equal(1, map.Distance(previous, cell));
                previous = cell;
            }

            // A failed search may still leave a route towards the goal, so success is judged by
            // the last cell. An empty route counts as success only when start and goal are the
            // same.
            Assert.Equal(reached, path.Count > 0 ? path[^1] == goal : start == goal);
        });

    /// <summary>
    /// Cells off the map cost infinity, which walls the otherwise endless grid in to the same cells
    /// the map holds.
    /// </summary>
    private static HexPathFinder.HexCostFunc Unbounded(HexMap<float> map) =>
        (_, to) => map.TryGetIndex(to, out var index) ? map.Values[index] : float.PositiveInfinity;
}
