using CsCheck;

namespace Honeycomb.Tests;

public class HexLineTests
{
    private static readonly Gen<HexCoordinates> Cell = Gen.Select(Gen.Int[-300, 300], Gen.Int[-300, 300], (x, y) => new HexCoordinates(x, y));

    [Theory]
    [InlineData(0, 0, 2, 0, new[] { 0, 0, 1, 0, 2, 0 })]
    [InlineData(0, 0, 1, 1, new[] { 0, 0, 0, 1, 1, 1 })]
    [InlineData(1, 1, 0, 0, new[] { 1, 1, 0, 1, 0, 0 })]
    [InlineData(0, 0, 2, -4, new[] { 0, 0, 1, -1, 1, -2, 2, -3, 2, -4 })]
    [InlineData(3, 3, 3, 3, new[] { 3, 3 })]
    public void LinesFollowTheCentresAndBreakEdgeTiesTowardsPlusXAndY(int ax, int ay, int bx, int by, int[] expected)
    {
        var cells = expected.Chunk(2).Select(pair => new HexCoordinates(pair[0], pair[1]));

        Assert.Equal(cells, HexLine.Between(new HexCoordinates(ax, ay), new HexCoordinates(bx, by)));
    }

    [Fact]
    public void LineHasDistancePlusOneCellsStepsToNeighboursAndReversesExactly() =>
        Gen.Select(Cell, Cell).Sample((a, b) =>
        {
            var line = HexLine.Between(a, b);

            Assert.Equal(HexUtility.Distance(a, b) + 1, line.Count);
            Assert.Equal(a, line[0]);
            Assert.Equal(b, line[^1]);
            for (var i = 1; i < line.Count; i++)
            {
                Assert.Equal(1, HexUtility.Distance(line[i - 1], line[i]));
            }

            Assert.Equal(Enumerable.Reverse(line), HexLine.Between(b, a));
        });

    [Fact]
    public void ReusedListIsClearedAndRefilled()
    {
        var line = new List<HexCoordinates> { new(9, 9) };

        HexLine.Between(HexCoordinates.Zero, new HexCoordinates(0, 2), line);

        Assert.Equal([new(0, 0), new(0, 1), new(0, 2)], line);
        Assert.Equal("line", Assert.Throws<ArgumentNullException>(() => HexLine.Between(HexCoordinates.Zero, HexCoordinates.Zero, null!)).ParamName);
    }
}
