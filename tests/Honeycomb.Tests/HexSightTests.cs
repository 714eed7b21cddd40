using CsCheck;

namespace Honeycomb.Tests;

public class HexSightTests
{
    private static readonly HexCoordinates Origin = HexCoordinates.Zero;

    private static readonly Func<HexCoordinates, bool> OpenGround = _ => false;

    [Fact]
    public void OnOpenGroundEverythingInRadiusIsWhollyVisible()
    {
        var visible = new List<(HexCoordinates Cell, float Visible)>();

        HexSight.FieldOfView(new HexCoordinates(3, -1), 3, OpenGround, visible);

        Assert.Equal(HexUtility.GetSpiral(new HexCoordinates(3, -1), 3), visible.Select(seen => seen.Cell));
        Assert.All(visible, seen => Assert.Equal(1f, seen.Visible));
    }

    [Fact]
    public void AWallHidesWhatIsBehindItButIsItselfSeen()
    {
        var wall = Enumerable.Range(-4, 9).Select(y => new HexCoordinates(2, y)).ToHashSet();

        Assert.False(HexSight.InSight(Origin, new HexCoordinates(4, 0), wall.Contains));
        Assert.Equal(0f, HexSight.VisibleFraction(Origin, new HexCoordinates(4, 0), wall.Contains));
        Assert.True(HexSight.InSight(Origin, new HexCoordinates(2, 0), wall.Contains));
        Assert.InRange(HexSight.VisibleFraction(Origin, new HexCoordinates(2, 0), wall.Contains), 0.5f, 1f);
        Assert.Equal(1f, HexSight.VisibleFraction(Origin, new HexCoordinates(1, 0), _ => true));
    }

    [Fact]
    public void CellsOnTheEdgeOfAPillarsShadowArePartlyVisibleAndMirrorImagesAlike()
    {
        // The pillar (1, 0) shadows (2, 0) wholly; the sight lines to (1, 1) and (2, −1) graze its corners.
        var pillar = new HexCoordinates(1, 0);
        Func<HexCoordinates, bool> blocks = cell => cell == pillar;

        Assert.Equal(0f, HexSight.VisibleFraction(Origin, new HexCoordinates(2, 0), blocks));
        var above = HexSight.VisibleFraction(Origin, new HexCoordinates(1, 1), blocks);
        Assert.InRange(above, 0.1f, 0.9f);
        Assert.Equal(above, HexSight.VisibleFraction(Origin, new HexCoordinates(2, -1), blocks));
        Assert.True(HexSight.InSight(Origin, new HexCoordinates(1, 1), blocks));
        Assert.True(HexSight.InSight(Origin, new HexCoordinates(2, -1), blocks));

        var fov = new List<(HexCoordinates Cell, float Visible)>();
        HexSight.FieldOfView(Origin, 3, blocks, fov);
        Assert.DoesNotContain(fov, seen => seen.Cell == new HexCoordinates(2, 0) || seen.Cell == new HexCoordinates(3, 0));
        Assert.Contains((new HexCoordinates(1, 1), above), fov);
        Assert.Contains((pillar, 1f), fov);
    }

    [Fact]
    public void SightIsSymmetricAndAlwaysReachesNeighbours() =>
        Gen.Select(Gen.Bool.Array[OffsetMap.Cells], Gen.Int[0, OffsetMap.Cells - 1], Gen.Int[0, OffsetMap.Cells - 1])
            .Sample((open, a, b) =>
            {
                var (viewer, target) = (OffsetMap.CellAt(a), OffsetMap.CellAt(b));
                Func<HexCoordinates, bool> blocks = cell => float.IsPositiveInfinity(new OffsetMap(open).Cost(cell, cell));

                Assert.Equal(HexSight.InSight(viewer, target, blocks), HexSight.InSight(target, viewer, blocks));
                Assert.True(HexUtility.Distance(viewer, target) > 1 || HexSight.InSight(viewer, target, blocks));
                Assert.True(HexSight.InSight(viewer, target, OpenGround));
                Assert.Equal(1f, HexSight.VisibleFraction(viewer, target, OpenGround));
            });
}
