using CsCheck;

namespace Honeycomb.Tests;

public class HexMovementRangeTests
{
    private static readonly HexCoordinates Origin = HexCoordinates.Zero;

    [Fact]
    public void OpenGroundAtUnitCostGivesTheHexagonOfTheBudgetCheapestFirst()
    {
        var range = new HexMovementRange((_, _) => 1f);

        Assert.Equal(19, range.Search(Origin, 2.5f));

        Assert.Equal(HexUtility.GetInRange(Origin, 2).ToHashSet(), range.Cells.ToArray().Select(reach => reach.Cell).ToHashSet());
        Assert.Equal(new HexReach(Origin, 0f, Origin), range.Cells[0]);
        Assert.Equal(new HexReach(new HexCoordinates(0, 1), 1f, Origin), range.Cells[1]);
        Assert.True(range.Cells.ToArray().Select(reach => reach.Cost).SequenceEqual(range.Cells.ToArray().Select(reach => reach.Cost).Order()));
        Assert.True(range.Complete);
    }

    [Fact]
    public void CapStopsTheSearchAndLeavesUnsettledCellsOutOfRange()
    {
        var range = new HexMovementRange((_, _) => 1f, maxIterations: 3);

        Assert.Equal(3, range.Search(Origin, 10f));

        Assert.False(range.Complete);
        var settled = range.Cells.ToArray().Select(reach => reach.Cell).ToHashSet();
        Assert.All(HexUtility.GetNeighbours(Origin), cell =>
        {
            Assert.Equal(settled.Contains(cell), range.TryGetCost(cell, out var cost));
            Assert.Equal(settled.Contains(cell), range.PathTo(cell, []));
            Assert.Equal(settled.Contains(cell) ? 1f : float.PositiveInfinity, cost);
        });
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void NegativeOrNaNBudgetGivesAnEmptyRange(float budget)
    {
        var range = new HexMovementRange((_, _) => 1f);

        Assert.Equal(0, range.Search(Origin, budget));
        Assert.True(range.Cells.IsEmpty);
    }

    [Fact]
    public void MisuseIsReported()
    {
        var range = new HexMovementRange((_, to) => to == new HexCoordinates(0, 1) ? -2f : 1f);

        Assert.Equal("hexCostFunc", Assert.Throws<ArgumentNullException>(() => new HexMovementRange((HexPathFinder.HexCostFunc)null!)).ParamName);
        Assert.Equal("HexCost", Assert.Throws<ArgumentNullException>(() => range.HexCost = null!).ParamName);
        Assert.Equal("HexCost", Assert.Throws<ArgumentException>(() => range.Search(Origin, 3f)).ParamName);
        range.HexCost = (_, _) => 1f;
        Assert.Equal(7, range.Search(Origin, 1f));
    }

    [Fact]
    public void SearchesAfterTheFirstAllocateNothing()
    {
        var map = new OffsetMap(Enumerable.Range(0, OffsetMap.Cells).Select(i => i % 7 != 3).ToArray());
        var range = new HexMovementRange(map.Cost);
        var (start, other) = (OffsetMap.CellAt(0), OffsetMap.CellAt(OffsetMap.Cells - 1));
        range.Search(start, 30f);
        range.Search(other, 30f);

        var before = GC.GetAllocatedBytesForCurrentThread();
        var reached = range.Search(start, 30f) + range.Search(other, 30f);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(reached > 2);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void RangeCostsAndRoutesAgreeWithPlainRelaxationOnRandomMaps() =>
        Gen.Select(Gen.Bool.Array[OffsetMap.Cells], Gen.Int[0, OffsetMap.Cells - 1], Gen.Float[0f, 25f])
            .Sample((open, startIndex, budget) =>
            {
                var map = new OffsetMap(open);
                var start = OffsetMap.CellAt(startIndex);
                var expected = CheapestCosts.From(map, start).Where(entry => entry.Value <= budget).ToDictionary();
                var range = new HexMovementRange(map.Cost);
                range.Search(OffsetMap.CellAt(OffsetMap.Cells - 1 - startIndex), budget);

                range.Search(start, budget);

                Assert.Equal(expected.Count, range.Cells.Length);
                var route = new List<HexCoordinates>();
                foreach (var reach in range.Cells)
                {
                    Assert.Equal(expected[reach.Cell], reach.Cost);
                    Assert.True(range.PathTo(reach.Cell, route));
                    Assert.Equal(reach.Cell == start ? start : reach.From, route.Count > 1 ? route[^2] : start);
                    var total = 0f;
                    var previous = start;
                    foreach (var cell in route)
                    {
                        Assert.Equal(1, HexUtility.Distance(previous, cell));
                        total += map.Cost(previous, cell);
                        previous = cell;
                    }

                    Assert.Equal(reach.Cost, total);
                }
            });
}
