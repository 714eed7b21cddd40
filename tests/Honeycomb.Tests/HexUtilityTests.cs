using CsCheck;

namespace Honeycomb.Tests;

public class HexUtilityTests
{
    private static readonly HexCoordinates Center = new(4, -2);

    public static TheoryData<HexDirection, int, int> Directions => new()
    {
        { HexDirection.NE, 0, 1 },
        { HexDirection.E, 1, 0 },
        { HexDirection.SE, 1, -1 },
        { HexDirection.SW, 0, -1 },
        { HexDirection.W, -1, 0 },
        { HexDirection.NW, -1, 1 },
    };

    private static Gen<HexCoordinates> GenCoords { get; } =
        Gen.Select(Gen.Int[-10_000, 10_000], Gen.Int[-10_000, 10_000], (x, y) => new HexCoordinates(x, y));

    [Theory]
    [MemberData(nameof(Directions))]
    public void DirectionNeighbourAndBackAgree(HexDirection direction, int dx, int dy)
    {
        var offset = new HexCoordinates(dx, dy);
        var neighbour = HexUtility.GetNeighbour(Center, direction);

        Assert.Equal(offset, HexUtility.GetDirection(direction));
        Assert.Equal(Center + offset, neighbour);
        Assert.Equal(direction, HexUtility.NeighbourToDirection(Center, neighbour));
        Assert.Equal(1, HexUtility.Distance(Center, neighbour));
    }

    [Fact]
    public void GetNeighboursListsTheSixInDirectionOrder() =>
        Assert.Equal(
            [new(0, 1), new(1, 0), new(1, -1), new(0, -1), new(-1, 0), new(-1, 1)],
            HexUtility.GetNeighbours(HexCoordinates.Zero));

    [Fact]
    public void GetNeighboursReturnsAFreshArray()
    {
        var first = HexUtility.GetNeighbours(Center);
        first[0] = HexCoordinates.Zero;

        Assert.Equal(Center + new HexCoordinates(0, 1), HexUtility.GetNeighbours(Center)[0]);
    }

    [Theory]
    [InlineData((HexDirection)6)]
    [InlineData((HexDirection)(-1))]
    public void UnknownDirectionFailsInTheTableLookup(HexDirection direction)
    {
        Assert.Throws<IndexOutOfRangeException>(() => HexUtility.GetDirection(direction));
        Assert.Throws<IndexOutOfRangeException>(() => HexUtility.GetNeighbour(Center, direction));
    }

    [Theory]
    [InlineData(4, 5, HexDirection.NE)]
    [InlineData(5, 3, HexDirection.SE)]
    [InlineData(3, 5, HexDirection.NW)]
    public void NeighbourToDirectionFindsTheStep(int x, int y, HexDirection expected) =>
        Assert.Equal(expected, HexUtility.NeighbourToDirection(new HexCoordinates(4, 4), new HexCoordinates(x, y)));

    [Theory]
    [InlineData(4, 4)]
    [InlineData(6, 4)]
    [InlineData(5, 5)]
    public void NeighbourToDirectionRejectsCellsThatAreNotOneStepAway(int x, int y)
    {
        var error = Assert.Throws<ArgumentException>(
            () => HexUtility.NeighbourToDirection(new HexCoordinates(4, 4), new HexCoordinates(x, y)));

        Assert.Equal("neighbour", error.ParamName);
        Assert.StartsWith("Passed neighbour is not a real neighbour", error.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(0, 0, 2, -1, 2)]
    [InlineData(0, 0, 0, 0, 0)]
    [InlineData(-3, 1, 2, 1, 5)]
    [InlineData(1, 1, -1, -1, 4)]
    public void DistanceCountsSteps(int ax, int ay, int bx, int by, int distance)
    {
        var a = new HexCoordinates(ax, ay);
        var b = new HexCoordinates(bx, by);

        Assert.Equal(distance, HexUtility.Distance(a, b));
        Assert.Equal(distance, HexUtility.Distance(b, a));
    }

    [Fact]
    public void RingOfRadiusOneWalksFromTheWestCornerAroundEast() =>
        Assert.Equal(
            [new(-1, 1), new(0, 1), new(1, 0), new(1, -1), new(0, -1), new(-1, 0)],
            HexUtility.GetRing(HexCoordinates.Zero, 1));

    [Fact]
    public void RingEdgeCases()
    {
        Assert.Equal([Center], HexUtility.GetRing(Center, 0));
        Assert.Empty(HexUtility.GetRing(Center, -1));

        var ring = HexUtility.GetRing(Center, 2);
        Assert.Equal(12, ring.Count);
        Assert.Equal(new HexCoordinates(Center.X - 2, Center.Y), ring[^1]);
    }

    [Fact]
    public void RangeOfRadiusOneIsOrderedByXThenY() =>
        Assert.Equal(
            [new(-1, 0), new(-1, 1), new(0, -1), new(0, 0), new(0, 1), new(1, -1), new(1, 0)],
            HexUtility.GetInRange(HexCoordinates.Zero, 1));

    [Fact]
    public void RangeEdgeCases()
    {
        Assert.Equal([Center], HexUtility.GetInRange(Center, 0));
        Assert.Empty(HexUtility.GetInRange(Center, -1));

        var range = HexUtility.GetInRange(Center, 2);
        Assert.Equal(19, range.Count);
        Assert.Equal(new HexCoordinates(Center.X - 2, Center.Y), range[0]);
        Assert.Equal(new HexCoordinates(Center.X + 2, Center.Y), range[^1]);
    }

    [Fact]
    public void RingHoldsDistinctConsecutiveNeighboursAtExactlyTheRadius() =>
        Gen.Select(GenCoords, Gen.Int[1, 30]).Sample((center, radius) =>
        {
            var ring = HexUtility.GetRing(center, radius);

            Assert.Equal(6 * radius, ring.Count);
            Assert.Equal(ring.Count, ring.Distinct().Count());
            Assert.All(ring, cell => Assert.Equal(radius, HexUtility.Distance(center, cell)));
            for (var i = 0; i < ring.Count; i++)
            {
                Assert.Equal(1, HexUtility.Distance(ring[i], ring[(i + 1) % ring.Count]));
            }
        });

    [Fact]
    public void RangeHoldsEveryCellWithinTheRadiusOnceInOrder() =>
        Gen.Select(GenCoords, Gen.Int[0, 30]).Sample((center, radius) =>
        {
            var range = HexUtility.GetInRange(center, radius);

            Assert.Equal((3 * radius * (radius + 1)) + 1, range.Count);
            Assert.All(range, cell => Assert.InRange(HexUtility.Distance(center, cell), 0, radius));
            for (var i = 1; i < range.Count; i++)
            {
                var (before, after) = (range[i - 1], range[i]);
                Assert.True(before.X < after.X || (before.X == after.X && before.Y < after.Y), $"{before} then {after}");
            }

            var ringSizes = Enumerable.Range(0, radius + 1).Sum(r => HexUtility.GetRing(center, r).Count);
            Assert.Equal(ringSizes, range.Count);
        });
}
