using CsCheck;

namespace Honeycomb.Tests;

public class HexPathFinderTests
{
    private static readonly HexPathFinder.HexCostFunc StepCostsOne = (_, _) => 1f;

    private static readonly HexCoordinates Origin = HexCoordinates.Zero;

    [Fact]
    public void ShortRouteEastReportsItsIterationsAndVisitedCellsInOrder()
    {
        var finder = new HexPathFinder(StepCostsOne);
        var path = new List<HexCoordinates>();

        Assert.True(finder.FindPath(Origin, new HexCoordinates(2, 0), path));

        Assert.Equal([new(1, 0), new(2, 0)], path);
        Assert.Equal(2, finder.Iterations);
        Assert.Equal(
            [new(0, 0), new(0, 1), new(1, 0), new(1, -1), new(0, -1), new(-1, 0), new(-1, 1), new(1, 1), new(2, 0), new(2, -1)],
            finder.Visited);
    }

    [Fact]
    public void ShortRouteNorthEast()
    {
        var finder = new HexPathFinder(StepCostsOne);
        var path = new List<HexCoordinates>();

        Assert.True(finder.FindPath(Origin, new HexCoordinates(0, 3), path));

        Assert.Equal([new(0, 1), new(0, 2), new(0, 3)], path);
        Assert.Equal(3, finder.Iterations);
    }

    [Fact]
    public void ZeroCapExpandsOnlyTheStart()
    {
        var finder = new HexPathFinder(StepCostsOne, maxIterations: 0);
        var path = new List<HexCoordinates> { new(9, 9) };

        Assert.False(finder.FindPath(Origin, new HexCoordinates(2, 0), path));

        Assert.Empty(path);
        Assert.Equal(1, finder.Iterations);
        Assert.Equal([Origin, .. HexUtility.GetNeighbours(Origin)], finder.Visited);
    }

    [Fact]
    public void SameStartAndGoalGivesAnEmptyRouteAndTouchesOnlyVisited()
    {
        var finder = new HexPathFinder(StepCostsOne);
        var path = new List<HexCoordinates>();
        finder.FindPath(Origin, new HexCoordinates(0, 3), path);
        var cell = new HexCoordinates(5, -2);

        Assert.True(finder.FindPath(cell, cell, path));

        Assert.Empty(path);
        Assert.Equal([cell], finder.Visited);
        Assert.Equal(3, finder.Iterations);
    }

    [Fact]
    public void BlockedGoalEndsAtTheFirstExpandedCellClosestToIt()
    {
        var goal = new HexCoordinates(2, 0);
        var island = HexUtility.GetInRange(Origin, 2).ToHashSet();
        var finder = new HexPathFinder((_, to) => to != goal && island.Contains(to) ? 1f : float.PositiveInfinity);
        var path = new List<HexCoordinates>();

        Assert.False(finder.FindPath(Origin, goal, path));

        Assert.Equal([new(1, 0)], path);
        Assert.DoesNotContain(goal, finder.Visited);
    }

    [Fact]
    public void OnAnUnboundedGridTheCapEndsTheSearchForABlockedGoal()
    {
        var goal = new HexCoordinates(6, 0);
        var finder = new HexPathFinder((_, to) => to == goal ? float.PositiveInfinity : 1f, maxIterations: 50);
        var path = new List<HexCoordinates>();

        Assert.False(finder.FindPath(Origin, goal, path));

        Assert.Equal(51, finder.Iterations);
        Assert.Equal(1, HexUtility.Distance(path[^1], goal));
    }

    [Fact]
    public void RouteGoesAroundAWall()
    {
        var wall = Enumerable.Range(-3, 7).Select(y => new HexCoordinates(2, y)).ToHashSet();
        var finder = new HexPathFinder((_, to) => wall.Contains(to) ? float.PositiveInfinity : 1f);
        var path = new List<HexCoordinates>();

        Assert.True(finder.FindPath(Origin, new HexCoordinates(4, 0), path));

        Assert.Equal(new HexCoordinates(4, 0), path[^1]);
        Assert.DoesNotContain(path, wall.Contains);
        AssertConnected(Origin, path);
    }

    [Theory]
    [InlineData(1f, 0.5f, 4)]
    [InlineData(0f, 0.5f, 2)]
    [InlineData(1f, 0f, 4)]
    public void CostModifierDecidesWhetherExpensiveCellsAreAvoided(float hexCostModifier, float heuristicWeight, int routeLength)
    {
        // (1, 1) is two steps away through (0, 1) or (1, 0), both expensive, or four steps around them.
        var expensive = new HashSet<HexCoordinates> { new(0, 1), new(1, 0) };
        var finder = new HexPathFinder(
            (_, to) => expensive.Contains(to) ? 50f : 1f,
            hexCostModifier,
            heuristicWeight);
        var path = new List<HexCoordinates>();

        Assert.True(finder.FindPath(Origin, new HexCoordinates(1, 1), path));

        Assert.Equal(routeLength, path.Count);
        AssertConnected(Origin, path);
    }

    [Fact]
    public void CustomHeuristicIsAskedAboutTheGoal()
    {
        var goal = new HexCoordinates(3, -1);
        var asked = new List<HexCoordinates>();
        var finder = new HexPathFinder(StepCostsOne, heuristicFunc: (from, to) =>
        {
            asked.Add(to);
            return HexUtility.Distance(from, to);
        });

        Assert.True(finder.FindPath(Origin, goal, []));

        Assert.NotEmpty(asked);
        Assert.All(asked, destination => Assert.Equal(goal, destination));
    }

    [Fact]
    public void DefaultHeuristicIsSharedAndUsedWhenNoneIsGiven()
    {
        var first = new HexPathFinder(StepCostsOne);
        var second = new HexPathFinder(StepCostsOne, 0.3f, 0.2f, 5);

        Assert.Same(first.Heuristic, second.Heuristic);
        Assert.Equal(2 * 1.00001f, first.Heuristic(Origin, new HexCoordinates(2, -1)));
        Assert.Equal((0.3f, 0.2f, 5), (second.HexCostModifier, second.HeuristicWeight, second.MaxIterations));
    }

    [Theory]
    [InlineData(1.5f, 0.5f, "HexCostModifier")]
    [InlineData(-0.01f, 0.5f, "HexCostModifier")]
    [InlineData(1f, -0.1f, "HeuristicWeight")]
    [InlineData(1f, 1.01f, "HeuristicWeight")]
    [InlineData(float.NaN, 0.5f, "HexCostModifier")]
    public void WeightsOutsideTheUnitRangeAreRejected(float hexCostModifier, float heuristicWeight, string name)
    {
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => new HexPathFinder(StepCostsOne, hexCostModifier, heuristicWeight));
        Assert.Equal(name, error.ParamName);

        var finder = new HexPathFinder(StepCostsOne, 0.25f, 0.75f);
        Assert.Throws<ArgumentOutOfRangeException>(() =>
        {
            finder.HexCostModifier = hexCostModifier;
            finder.HeuristicWeight = heuristicWeight;
        });
        Assert.Equal(name == "HexCostModifier" ? 0.25f : hexCostModifier, finder.HexCostModifier);
        Assert.Equal(0.75f, finder.HeuristicWeight);
    }

    [Fact]
    public void MissingFunctionsAndRouteListAreRejected()
    {
        var finder = new HexPathFinder(StepCostsOne);

        Assert.Equal("hexCostFunc", Assert.Throws<ArgumentNullException>(() => new HexPathFinder((HexPathFinder.HexCostFunc)null!)).ParamName);
        Assert.Equal("HexCost", Assert.Throws<ArgumentNullException>(() => finder.HexCost = null!).ParamName);
        Assert.Equal("Heuristic", Assert.Throws<ArgumentNullException>(() => finder.Heuristic = null!).ParamName);
        Assert.Equal("path", Assert.Throws<ArgumentNullException>(() => finder.FindPath(Origin, Origin, (List<HexCoordinates>)null!)).ParamName);
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(float.NegativeInfinity)]
    public void StepCostBelowZeroOrNaNIsRefusedAndTheFinderStaysUsable(float badCost)
    {
        var bad = new HexCoordinates(1, 0);
        var finder = new HexPathFinder((_, to) => to == bad ? badCost : 1f);
        var path = new List<HexCoordinates>();

        var error = Assert.Throws<ArgumentException>(() => finder.FindPath(Origin, new HexCoordinates(3, 0), path));

        Assert.Equal("HexCost", error.ParamName);
        finder.HexCost = StepCostsOne;
        Assert.True(finder.FindPath(Origin, new HexCoordinates(2, 0), path));
        Assert.Equal([new(1, 0), new(2, 0)], path);
    }

    [Fact]
    public void ResultStartsEmpty()
    {
        var result = new HexPathFinder.Result();

        Assert.False(result.success);
        Assert.Empty(result.path);
    }

    [Fact]
    public void SearchesAfterTheFirstAllocateNothingWhenTheRouteListIsReused()
    {
        var map = new OffsetMap(Enumerable.Range(0, OffsetMap.Cells).Select(i => i % 7 != 3).ToArray());
        var finder = new HexPathFinder(map.Cost);
        var path = new List<HexCoordinates>();
        var (start, goal) = (OffsetMap.CellAt(0), OffsetMap.CellAt(OffsetMap.Cells - 1));
        finder.FindPath(start, goal, path);
        finder.FindPath(goal, start, path);

        var before = GC.GetAllocatedBytesForCurrentThread();
        var found = finder.FindPath(start, goal, path) & finder.FindPath(goal, start, path);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(found);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void RoutesAreConnectedAvoidBlockedCellsAndSucceedExactlyWhenTheGoalIsReachable() =>
        Gen.Select(Gen.Bool.Array[OffsetMap.Cells], Gen.Int[0, OffsetMap.Cells - 1], Gen.Int[0, OffsetMap.Cells - 1], Gen.Float[0f, 1f])
            .Sample((open, startIndex, goalIndex, heuristicWeight) =>
            {
                var map = new OffsetMap(open);
                var (start, goal) = (OffsetMap.CellAt(startIndex), OffsetMap.CellAt(goalIndex));
                var reused = new HexPathFinder(map.Cost, 1f, heuristicWeight);
                var path = new List<HexCoordinates>();

                reused.FindPath(goal, start, path);
                var found = reused.FindPath(start, goal, path);

                Assert.Equal(map.Reachable(start, goal), found);
                Assert.Equal(found, path.Count > 0 ? path[^1] == goal : start == goal);
                AssertConnected(start, path);
                for (var i = 0; i < path.Count; i++)
                {
                    Assert.False(float.IsPositiveInfinity(map.Cost(i == 0 ? start : path[i - 1], path[i])));
                }

                var fresh = new List<HexCoordinates>();
                Assert.Equal(found, new HexPathFinder(map.Cost, 1f, heuristicWeight).FindPath(start, goal, fresh));
                Assert.Equal(fresh, path);
            });

    [Fact]
    public void ExactModeWaitsForTheGoalToLeaveTheQueueAndFindsTheCheaperRoute()
    {
        // Greedy first reach takes the costly cell (1, 0) straight towards (2, 0); the cheapest route goes round it.
        var finder = new HexPathFinder((_, to) => to == new HexCoordinates(1, 0) ? 9f : 1f, heuristicWeight: 1f);
        var path = new List<HexCoordinates>();

        Assert.True(finder.FindPath(Origin, new HexCoordinates(2, 0), path));
        Assert.Equal(10f, finder.PathCost);

        finder.HeuristicWeight = 0f;
        finder.Exact = true;
        Assert.True(finder.FindPath(Origin, new HexCoordinates(2, 0), path));
        Assert.Equal(2f + 1f, finder.PathCost);
        Assert.Equal(3, path.Count);
        AssertConnected(Origin, path);
    }

    [Fact]
    public void ExactRoutesCostWhatPlainRelaxationSays() =>
        Gen.Select(Gen.Bool.Array[OffsetMap.Cells], Gen.Int[0, OffsetMap.Cells - 1], Gen.Int[0, OffsetMap.Cells - 1], Gen.Bool)
            .Sample((open, startIndex, goalIndex, withEstimate) =>
            {
                var map = new OffsetMap(open);
                var (start, goal) = (OffsetMap.CellAt(startIndex), OffsetMap.CellAt(goalIndex));
                var finder = new HexPathFinder(map.Cost, 1f, withEstimate ? 0.5f : 0f) { Exact = true };
                var path = new List<HexCoordinates>();

                var found = finder.FindPath(start, goal, path);

                var cheapest = CheapestCosts.From(map, start);
                Assert.Equal(cheapest.ContainsKey(goal), found);
                if (found)
                {
                    Assert.Equal(cheapest[goal], finder.PathCost);
                    Assert.Equal(path.Zip([start, .. path]).Sum(step => map.Cost(step.Second, step.First)), finder.PathCost);
                }
            });

    [Fact]
    public void FirstReachSearchAgreesExactlyWithTheLiteralAlgorithm() =>
        Gen.Select(Gen.Bool.Array[OffsetMap.Cells], Gen.Int[0, OffsetMap.Cells - 1], Gen.Int[0, OffsetMap.Cells - 1], Gen.Float[0f, 1f], Gen.Float[0f, 1f], Gen.Int[0, 150])
            .Sample((open, startIndex, goalIndex, hexCostModifier, heuristicWeight, cap) =>
            {
                var map = new OffsetMap(open);
                var (start, goal) = (OffsetMap.CellAt(startIndex), OffsetMap.CellAt(goalIndex));
                var finder = new HexPathFinder(map.Cost, hexCostModifier, heuristicWeight, cap);
                var model = new LiteralPathSearch(map.Cost, hexCostModifier, heuristicWeight, cap);
                var (path, expected) = (new List<HexCoordinates>(), new List<HexCoordinates>());
                finder.FindPath(goal, start, path);

                Assert.Equal(model.FindPath(start, goal, expected), finder.FindPath(start, goal, path));

                Assert.Equal(expected, path);
                Assert.Equal(model.Visited, finder.Visited);
                Assert.Equal(start == goal ? finder.Iterations : model.Iterations, finder.Iterations);
            });

    private static void AssertConnected(HexCoordinates start, List<HexCoordinates> path)
    {
        var previous = start;
        foreach (var cell in path)
        {
            Assert.Equal(1, HexUtility.Distance(previous, cell));
            previous = cell;
        }
    }

    [Fact]
    public void AResultTellsASearchEndedByTheCapFromAnUnreachableGoal()
    {
        var walled = new HashSet<HexCoordinates>(HexUtility.GetNeighbours(new HexCoordinates(3, 0)));
        var finder = new HexPathFinder(to => walled.Contains(to) ? float.PositiveInfinity : 1f, maxIterations: 500);
        var result = new HexPathFinder.Result();

        Assert.False(finder.FindPath(Origin, new HexCoordinates(3, 0), result));
        Assert.True(result.stoppedAtCap);
        Assert.True(finder.StoppedAtCap);
        Assert.Equal(501, finder.Iterations);

        var enclosed = new HexPathFinder(to => HexUtility.Distance(Origin, to) > 2 ? float.PositiveInfinity : 1f);
        Assert.False(enclosed.FindPath(Origin, new HexCoordinates(5, 0), result));
        Assert.False(result.stoppedAtCap);
        Assert.Equal(new HexCoordinates(2, 0), result.path[^1]);

        Assert.True(enclosed.FindPath(Origin, new HexCoordinates(1, 0), result));
        Assert.True(result.success);
        Assert.False(result.stoppedAtCap);
    }

    [Fact]
    public void EnteringCostFunctionsSearchAsTheStepCostsTheyStandFor()
    {
        Func<HexCoordinates, float> entering = to => to.Y > 0 ? 3f : 1f;
        var byCell = new HexPathFinder(entering) { Exact = true };
        var byStep = new HexPathFinder((_, to) => entering(to)) { Exact = true };
        var path = new List<HexCoordinates>();
        var expected = new List<HexCoordinates>();

        Assert.True(byStep.FindPath(Origin, new HexCoordinates(-2, 4), expected));
        Assert.True(byCell.FindPath(Origin, new HexCoordinates(-2, 4), path));
        Assert.Equal(expected, path);
        Assert.Equal(byStep.PathCost, byCell.PathCost);

        var range = new HexMovementRange(entering);
        Assert.Equal(new HexMovementRange((_, to) => entering(to)).Search(Origin, 4f), range.Search(Origin, 4f));

        Assert.Equal("enteringCost", Assert.Throws<ArgumentNullException>(() => new HexPathFinder((Func<HexCoordinates, float>)null!)).ParamName);
        Assert.Equal("enteringCost", Assert.Throws<ArgumentNullException>(() => new HexMovementRange((Func<HexCoordinates, float>)null!)).ParamName);
    }
}
