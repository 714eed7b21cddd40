using System.Numerics;
using CsCheck;

namespace Honeycomb.Tests;

public class HexLayoutTests
{
    private static readonly Gen<HexCoordinates> Cell = Gen.Select(Gen.Int[-200, 200], Gen.Int[-200, 200], (x, y) => new HexCoordinates(x, y));

    [Fact]
    public void PointedTopLayoutOfHalfARadiusIsTheCalculatorsDefault()
    {
        var layout = new HexLayout(HexOrientation.PointedTop, 0.5f, Vector2.Zero);
        var calculator = new HexCalculator(new HexScale());

        foreach (var cell in new HexCoordinates[] { new(1, 0), new(0, 1), new(-3, 2) })
        {
            var expected = calculator.HexToLocalPosition(cell);
            Assert.Equal(expected.X, layout.ToPoint(cell).X, 5);
            Assert.Equal(expected.Y, layout.ToPoint(cell).Y, 5);
        }
    }

    [Fact]
    public void FlatTopLayoutTurnsEveryNeighbourATwelfthAnticlockwise()
    {
        var pointed = new HexLayout(HexOrientation.PointedTop, 2f, Vector2.Zero);
        var flat = pointed with { Orientation = HexOrientation.FlatTop };
        var turn = Matrix3x2.CreateRotation(MathF.PI / 6);

        foreach (var neighbour in HexUtility.GetNeighbours(HexCoordinates.Zero))
        {
            var expected = Vector2.Transform(pointed.ToPoint(neighbour), turn);
            Assert.Equal(expected.X, flat.ToPoint(neighbour).X, 4);
            Assert.Equal(expected.Y, flat.ToPoint(neighbour).Y, 4);
        }

        Assert.Equal(new Vector2(2f, 0f), flat.Corners(HexCoordinates.Zero)[0]);
    }

    [Fact]
    public void PointsInsideAHexagonMapBackToItsCell() =>
        Gen.Select(Cell, Gen.Bool, Gen.Float[-0.8f, 0.8f], Gen.Float[-0.8f, 0.8f]).Sample((cell, flatTop, u, v) =>
        {
            var layout = new HexLayout(flatTop ? HexOrientation.FlatTop : HexOrientation.PointedTop, 3f, new Vector2(10f, -4f));
            var center = layout.ToPoint(cell);
            var corners = layout.Corners(cell);

            Assert.Equal(cell, layout.FromPoint(center));

            // A point inside the hexagon, well clear of its edges: a blend of the centre and two adjacent corners.
            var inside = center + ((corners[0] - center) * Math.Abs(u) * 0.5f) + ((corners[1] - center) * Math.Abs(v) * 0.5f);
            Assert.Equal(cell, layout.FromPoint(inside));
        });
}
