using System.Numerics;
using CsCheck;

namespace Honeycomb.Tests;

public class HexFractionTests
{
    public static TheoryData<double, double, double, int, int> Roundings => new()
    {
        // Plain nearest cells, and the coordinate with the largest error rebuilt from the other two.
        { 0.1, 0.2, -0.3, 0, 0 },
        { 1.48, -0.9, -0.58, 2, -1 },
        { 0.1, 1.48, -1.58, 0, 2 },
        { 0.4, 0.4, -0.8, 0, 1 },
        // Halves go to the even integer.
        { 2.5, -2.5, 0.0, 2, -2 },
        // Ties: X and Y errors equal above the Z error rebuild Y; the other ties keep the rounded X and Y.
        { 0.5, 0.5, -1.0, 0, 1 },
        { 0.5, 0.0, -0.5, 0, 0 },
        { 0.0, 0.5, -0.5, 0, 0 },
        // The third coordinate is taken as given, not recomputed from the first two (that would give (0, 1)).
        { 0.45, 0.45, -0.2, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Roundings))]
    public void RoundingKeepsTheNearestCellWithItsTieRules(double x, double y, double z, int cx, int cy) =>
        Assert.Equal(new HexCoordinates(cx, cy), new HexFraction(x, y, z).Round());

    [Fact]
    public void InterpolationRunsFromOneCellToTheOther()
    {
        var from = new HexCoordinates(-2, 1);
        var to = new HexCoordinates(4, -1);

        Assert.Equal(from, HexFraction.Lerp(from, to, 0).Round());
        Assert.Equal(to, HexFraction.Lerp(from, to, 1).Round());
        Assert.Equal(new HexFraction(1, 0, -1), HexFraction.Lerp(from, to, 0.5));
        Assert.Equal(new HexFraction(7, -2), HexFraction.Lerp(from, to, 1.5));
    }

    [Fact]
    public void RoundingFloatsInDoublesGivesTheCellOfRoundingThemInFloats() =>
        Gen.Select(Gen.Float[-5_000f, 5_000f], Gen.Float[-5_000f, 5_000f]).Sample((px, py) =>
            Assert.Equal(LiteralCellFromPosition.Find(1f, 1f, px, py), new HexScale().HexFromPoint(new Vector2(px, py))));
}
