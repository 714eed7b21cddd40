using CsCheck;

namespace Honeycomb.Tests;

public class HexCoordinatesTests
{
    [Theory]
    [InlineData(0, -1, 1, -1)]
    [InlineData(3, 5, 1, 5)]
    [InlineData(3, -5, 6, -5)]
    [InlineData(0, 0, 0, 0)]
    [InlineData(-4, 2, -5, 2)]
    public void FromOffsetCoordinatesConvertsAndReadsBackAsColAndRow(int col, int row, int x, int y)
    {
        var coords = HexCoordinates.FromOffsetCoordinates(col, row);

        Assert.Equal(new HexCoordinates(x, y), coords);
        Assert.Equal(col, coords.Col);
        Assert.Equal(row, coords.Row);
    }

    [Fact]
    public void OffsetCoordinatesRoundTripForAnyCell() =>
        Gen.Select(Gen.Int[-100_000, 100_000], Gen.Int[-100_000, 100_000]).Sample((x, y) =>
        {
            var coords = new HexCoordinates(x, y);
            Assert.Equal(coords, HexCoordinates.FromOffsetCoordinates(coords.Col, coords.Row));
            Assert.Equal(0, coords.X + coords.Y + coords.Z);
        });

    [Theory]
    [InlineData(2, -3, 3)]
    [InlineData(0, 0, 0)]
    [InlineData(-1, 1, 1)]
    [InlineData(4, 4, 8)]
    public void LengthIsStepsFromOrigin(int x, int y, int length) =>
        Assert.Equal(length, new HexCoordinates(x, y).Length());

    [Theory]
    [InlineData(0, 0, 450570244)]
    [InlineData(1, 1, 450570244 + 1 + 30011)]
    [InlineData(-2, 3, 450570244 - 2 + (3 * 30011))]
    [InlineData(0, 100_000, unchecked(450570244 + (100_000 * 30011)))]
    public void HashFollowsTheFixedFormulaAndWraps(int x, int y, int hash) =>
        Assert.Equal(hash, new HexCoordinates(x, y).GetHashCode());

    [Theory]
    [InlineData(0, 0, "[X: 0; Z: 0; Y: 0]")]
    [InlineData(2, -3, "[X: 2; Z: -3; Y: 1]")]
    [InlineData(-7, 12, "[X: -7; Z: 12; Y: -5]")]
    public void TextShowsYAfterZLabelAndZAfterYLabel(int x, int y, string text) =>
        Assert.Equal(text, new HexCoordinates(x, y).ToString());

    [Fact]
    public void EqualityComparesBothFieldsInEveryForm()
    {
        var a = new HexCoordinates(3, -1);
        var same = new HexCoordinates(3, -1);
        var otherY = new HexCoordinates(3, 1);

        Assert.True(a == same);
        Assert.False(a != same);
        Assert.True(a.Equals(same));
        Assert.True(a.Equals((object)same));
        Assert.True(a != otherY);
        Assert.False(a.Equals(otherY));
        Assert.False(a.Equals((object)"[X: 3; Z: -1; Y: -2]"));
        Assert.False(a.Equals(null));
        Assert.Equal(HexCoordinates.Zero, default);
    }

    [Fact]
    public void PropertiesCanBeWritten()
    {
        var coords = new HexCoordinates(1, 2) { X = -4 };
        coords.Y = 7;

        Assert.Equal(new HexCoordinates(-4, 7), coords);
        Assert.Equal(-3, coords.Z);
    }

    [Fact]
    public void ArithmeticIsComponentWiseAndWraps()
    {
        var a = new HexCoordinates(2, -3);
        var b = new HexCoordinates(-5, 7);

        Assert.Equal(new HexCoordinates(-3, 4), a + b);
        Assert.Equal(HexCoordinates.Add(a, b), a + b);
        Assert.Equal(new HexCoordinates(7, -10), a - b);
        Assert.Equal(HexCoordinates.Subtract(a, b), a - b);
        Assert.Equal(new HexCoordinates(-6, 9), -3 * a);
        Assert.Equal(-3 * a, a * -3);
        Assert.Equal(HexCoordinates.Scale(a, -3), a * -3);
        Assert.Equal(new HexCoordinates(int.MinValue, 0), new HexCoordinates(int.MaxValue, 0) + new HexCoordinates(1, 0));
    }

    [Theory]
    [InlineData(2, -3, 1, true)]
    [InlineData(0, 0, 0, true)]
    [InlineData(-5, 1, 4, true)]
    [InlineData(1, 1, 1, false)]
    [InlineData(2, -3, 0, false)]
    public void CubeConstructorTakesThreeCoordinatesThatAddUpToZero(int q, int r, int s, bool valid)
    {
        if (valid)
        {
            var cell = new HexCoordinates(q, r, s);
            Assert.Equal((q, r, s), (cell.X, cell.Y, cell.Z));
        }
        else
        {
            Assert.Equal("s", Assert.Throws<ArgumentException>(() => new HexCoordinates(q, r, s)).ParamName);
        }
    }
}
