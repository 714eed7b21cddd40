using CsCheck;

namespace Honeycomb.Tests;

public class HexOffsetAndShapeTests
{
    private static readonly Gen<HexCoordinates> Cell = Gen.Select(Gen.Int[-500, 500], Gen.Int[-500, 500], (x, y) => new HexCoordinates(x, y));

    private static readonly Gen<HexOffsetParity> Parity = Gen.Int[0, 3].Select(i => (HexOffsetParity)i);

    private static readonly Comparer<HexCoordinates> ByXThenY = Comparer<HexCoordinates>.Create((a, b) => (a.X, a.Y).CompareTo((b.X, b.Y)));

    [Theory]
    [InlineData(HexOffsetParity.OddRows, 0, -1, 1, -1)]
    [InlineData(HexOffsetParity.OddRows, 3, 5, 1, 5)]
    [InlineData(HexOffsetParity.EvenRows, 3, 5, 0, 5)]
    [InlineData(HexOffsetParity.EvenRows, 0, -1, 0, -1)]
    [InlineData(HexOffsetParity.OddColumns, 5, 3, 5, 1)]
    [InlineData(HexOffsetParity.EvenColumns, 5, 3, 5, 0)]
    [InlineData(HexOffsetParity.EvenColumns, -1, 0, -1, 0)]
    public void OffsetCoordinatesOfEachLayout(HexOffsetParity parity, int col, int row, int x, int y)
    {
        Assert.Equal(new HexCoordinates(x, y), HexOffset.FromOffset(col, row, parity));
        Assert.Equal((col, row), HexOffset.ToOffset(new HexCoordinates(x, y), parity));
    }

    [Fact]
    public void OffsetConversionsAreInversesAndOddRowsIsTheDefaultLayout() =>
        Gen.Select(Cell, Parity).Sample((cell, parity) =>
        {
            var (col, row) = HexOffset.ToOffset(cell, parity);

            Assert.Equal(cell, HexOffset.FromOffset(col, row, parity));
            Assert.Equal((cell.Col, cell.Row), HexOffset.ToOffset(cell, HexOffsetParity.OddRows));
        });

    [Fact]
    public void UnknownParityIsRefused()
    {
        Assert.Equal("parity", Assert.Throws<ArgumentOutOfRangeException>(() => HexOffset.ToOffset(default, (HexOffsetParity)7)).ParamName);
        Assert.Equal("parity", Assert.Throws<ArgumentOutOfRangeException>(() => HexShapes.OffsetRectangle(2, 2, (HexOffsetParity)7)).ParamName);
    }

    [Fact]
    public void SpiralIsTheCentreThenEachRingOutwards()
    {
        var center = new HexCoordinates(4, -2);

        Assert.Equal([center, .. HexUtility.GetRing(center, 1), .. HexUtility.GetRing(center, 2)], HexUtility.GetSpiral(center, 2));
        Assert.Empty(HexUtility.GetSpiral(center, -1));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(4)]
    public void ShapesHoldTheCellsTheirDefinitionsSayOnceEach(int size)
    {
        var center = new HexCoordinates(2, 3);
        var hexagon = HexShapes.Hexagon(center, size).ToList();
        Assert.Equal(HexUtility.GetInRange(center, size).Order(ByXThenY), hexagon.Order(ByXThenY));

        var triangle = HexShapes.Triangle(size).ToList();
        Assert.Equal(size * (size + 1) / 2, triangle.Distinct().Count());
        Assert.All(triangle, cell => Assert.True(cell.X >= 0 && cell.Y >= 0 && cell.X + cell.Y < size));

        var parallelogram = HexShapes.Parallelogram(size, size + 1).ToList();
        Assert.Equal(size * (size + 1), parallelogram.Distinct().Count());
        Assert.All(parallelogram, cell => Assert.True(cell.X >= 0 && cell.X < size && cell.Y >= 0 && cell.Y <= size));

        foreach (var parity in Enum.GetValues<HexOffsetParity>())
        {
            var rectangle = HexShapes.OffsetRectangle(size + 2, size, parity).ToList();
            Assert.Equal((size + 2) * size, rectangle.Distinct().Count());
            Assert.All(rectangle, cell =>
            {
                var (col, row) = HexOffset.ToOffset(cell, parity);
                Assert.True(col >= 0 && col < size + 2 && row >= 0 && row < size);
            });
        }
    }
}
