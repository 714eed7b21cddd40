/*
 * Checks the types for edges, corners, doubled coordinates and meshes against each other and
 * against the layout that places them in the plane. The edge and corner properties take random
 * cells from one shared generator and test that neighbouring cells agree on the edge or corner
 * between them. The layout and mesh tests use fixed cells in both orientations and compare
 * floating-point positions within a small tolerance.
 */
using System.Numerics;
using CsCheck;

namespace Honeycomb.Tests;

public class HexEdgeCornerMeshTests
{
    private static readonly Gen<HexCoordinates> Cell = Gen.Select(Gen.Int[-500, 500], Gen.Int[-500, 500], (x, y) => new HexCoordinates(x, y));

    [Fact]
    public void AnEdgeIsOneValueFromEitherSideAndEndsAtCornersOfBothCells() =>
        Gen.Select(Cell, Gen.Int[0, 5]).Sample((cell, side) =>
        {
            var direction = (HexDirection)side;
            var neighbour = HexUtility.GetNeighbour(cell, direction);
            var edge = new HexEdge(cell, direction);

            // The opposite side is three further round, modulo six: side 4 of the cell is side 1
            // of the neighbour.
            Assert.Equal(edge, new HexEdge(neighbour, (HexDirection)((side + 3) % 6)));
            Assert.True(edge.Side <= HexDirection.SE);
            // An edge keeps a side no later than SE, so its Cell may be either of the two cells.
            // Sets compare the pair without regard to order.
            Assert.Equal(new HashSet<HexCoordinates> { cell, neighbour }, new HashSet<HexCoordinates> { edge.Cell, edge.Neighbour });
            Assert.Equal(edge, HexEdge.Of(cell)[side]);

            var (first, second) = edge.Ends();
            Assert.NotEqual(first, second);
            foreach (var end in new[] { first, second })
            {
                Assert.Contains(cell, end.Touching());
                Assert.Contains(neighbour, end.Touching());
            }
        });

    [Fact]
    public void EachCornerIsOneValueForTheThreeCellsThatMeetThere() =>
        Cell.Sample(cell =>
        {
            var corners = HexCorner.Of(cell);
            Assert.Equal(6, corners.Distinct().Count());
            foreach (var corner in corners)
            {
                var touching = corner.Touching();
                Assert.Contains(cell, touching);
                // Sharing must hold from every touching cell, or a corner would count as several
                // values depending on the cell it was reached from.
                Assert.All(touching, other => Assert.Contains(corner, HexCorner.Of(other)));
            }
        });

    /// <summary>
    /// The layout's corner list starts one place apart for flat tops: corner 5 is then compared
    /// with drawn corner (5 + 1) % 6 = 0.
    /// </summary>
    [Theory]
    [InlineData(HexOrientation.PointedTop, 0)]
    [InlineData(HexOrientation.FlatTop, 1)]
    public void CornersAndEdgesSitWhereTheLayoutDrawsThem(HexOrientation orientation, int shift)
    {
        var layout = new HexLayout(orientation, 3f, new Vector2(10f, -4f));
        var cell = new HexCoordinates(2, -1);
        var drawn = layout.Corners(cell);
        var corners = HexCorner.Of(cell);

        for (var i = 0; i < 6; i++)
        {
            Assert.True(Vector2.Distance(drawn[(i + shift) % 6], layout.ToPoint(corners[i])) < 1e-4f);
            var edge = new HexEdge(cell, (HexDirection)i);
            var (first, second) = edge.Ends();
            var middle = (layout.ToPoint(first) + layout.ToPoint(second)) * 0.5f;
            Assert.True(Vector2.Distance(middle, layout.ToPoint(edge)) < 1e-4f);
        }
    }

    [Fact]
    public void DoubledCoordinatesRoundTripAndStepAsDocumented()
    {
        Cell.Sample(cell =>
        {
            var (wc, wr) = HexDoubled.ToDoubledWidth(cell);
            var (hc, hr) = HexDoubled.ToDoubledHeight(cell);
            Assert.Equal(cell, HexDoubled.FromDoubledWidth(wc, wr));
            Assert.Equal(cell, HexDoubled.FromDoubledHeight(hc, hr));
        });

        Assert.Equal((2, 0), HexDoubled.ToDoubledWidth(HexUtility.GetNeighbour(HexCoordinates.Zero, HexDirection.E)));
        Assert.Equal((1, 1), HexDoubled.ToDoubledWidth(HexUtility.GetNeighbour(HexCoordinates.Zero, HexDirection.NE)));
        Assert.Equal((0, 2), HexDoubled.ToDoubledHeight(HexUtility.GetNeighbour(HexCoordinates.Zero, HexDirection.NE)));
        // Here the doubled column is 2 * X + Y, so X = (-1 - 3) / 2 = -2.
        Assert.Equal(new HexCoordinates(-2, 3), HexDoubled.FromDoubledWidth(-1, 3));
        // Column and row must be both even or both odd. The pairs (1, 2) and (-1, 2) mix them and
        // name no cell.
        Assert.Equal("col", Assert.Throws<ArgumentException>(() => HexDoubled.FromDoubledWidth(1, 2)).ParamName);
        Assert.Equal("row", Assert.Throws<ArgumentException>(() => HexDoubled.FromDoubledHeight(-1, 2)).ParamName);
    }

    [Theory]
    [InlineData(HexOrientation.PointedTop)]
    [InlineData(HexOrientation.FlatTop)]
    public void AMeshSharesCornersAndCoversEachCellOnceAnticlockwise(HexOrientation orientation)
    {
        var layout = new HexLayout(orientation, 2f, Vector2.Zero);
        var cells = HexShapes.Hexagon(new HexCoordinates(1, 1), 2).ToList();

        // The first three cells are passed twice; the mesh must drop the repeats and keep the
        // order of first appearance.
        var mesh = HexMesh.Build(cells.Concat(cells.Take(3)), layout);

        Assert.Equal(cells, mesh.Cells);
        // The 19 cells would need 114 vertices if none were shared; sharing leaves 54.
        Assert.Equal(6 * 3 * 3, mesh.Vertices.Length);
        Assert.Equal(cells.Count * 4 * 3, mesh.Triangles.Length);
        var area = 0.0;
        for (var t = 0; t < mesh.Triangles.Length; t += 3)
        {
            var (a, b, c) = (mesh.Vertices[mesh.Triangles[t]], mesh.Vertices[mesh.Triangles[t + 1]], mesh.Vertices[mesh.Triangles[t + 2]]);
            // This cross product is twice the triangle's area, and it is positive when the corners
            // run anticlockwise.
            var signed = ((b.X - a.X) * (c.Y - a.Y)) - ((c.X - a.X) * (b.Y - a.Y));
            Assert.True(signed > 0f);
            area += signed / 2;

            // Four triangles of three indices make 12 entries per cell, in cell order, so t = 15
            // belongs to cell 1. The triangle's centre must fall inside that cell.
            var cell = mesh.Cells[t / 12];
            Assert.Equal(cell, layout.FromPoint((a + b + c) / 3f));
        }

        // A hexagon of size 2 covers 1.5 * √3 * 4, about 10.39. Together with the centre check,
        // the matching total rules out gaps and overlaps.
        Assert.Equal(cells.Count * 1.5 * Math.Sqrt(3) * 4, area, 2);
    }

    [Fact]
    public void AnEdgeNeedsOneOfTheSixSides() =>
        Assert.Equal("side", Assert.Throws<ArgumentOutOfRangeException>(() => new HexEdge(HexCoordinates.Zero, (HexDirection)6)).ParamName);
}
