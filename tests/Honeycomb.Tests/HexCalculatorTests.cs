using System.Numerics;
using CsCheck;
using Dazedara.Engine.Scenes;

namespace Honeycomb.Tests;

public class HexCalculatorTests
{
    private readonly HexCalculator calculator = new(new HexScale());

    public static TheoryData<int, int, float, float> Centres => new()
    {
        { 0, 0, 0f, 0f },
        { 1, 0, 0.8660254f, 0f },
        { 0, 1, 0.4330127f, 0.75f },
        { -3, 2, -1.7320507f, 1.5f },
        { 1, 1, 1.299038f, 0.75f },
        { 0, -1, -0.4330127f, -0.75f },
    };

    [Theory]
    [MemberData(nameof(Centres))]
    public void CentresConvertBothWays(int x, int y, float px, float py)
    {
        var coords = new HexCoordinates(x, y);
        var centre = calculator.HexToLocalPosition(coords);

        Assert.Equal(new Vector3(px, py, 0f), centre);
        Assert.Equal(centre, calculator.HexToPosition(coords));
        Assert.Equal(coords, calculator.HexFromLocalPosition(centre));
        Assert.Equal(coords, calculator.HexFromPosition(centre));
    }

    [Theory]
    [InlineData(0.4330127f, 0f, 0, 0)]
    [InlineData(-0.4330127f, 0f, 0, 0)]
    [InlineData(0f, 0.5f, 0, 1)]
    [InlineData(0.1f, 0.05f, 0, 0)]
    [InlineData(0.9f, 0f, 1, 0)]
    [InlineData(0.45f, 0.7f, 0, 1)]
    [InlineData(0.5f, 0.3f, 0, 1)]
    [InlineData(-0.2f, -0.6f, 0, -1)]
    public void PointsFallIntoTheirHexagonWithTiesAsDocumented(float px, float py, int x, int y) =>
        Assert.Equal(new HexCoordinates(x, y), calculator.HexFromLocalPosition(new Vector3(px, py, 42f)));

    [Fact]
    public void ScaleChangesTakeEffectAtOnce()
    {
        var scale = new HexScale();
        var shared = new HexCalculator(scale);

        scale.Scale = new Vector2(2f, 4f);

        Assert.Same(scale, shared.HexScale);
        Assert.Equal(new Vector3(1.7320508f, 0f, 0f), shared.HexToLocalPosition(new HexCoordinates(1, 0)));
        Assert.Equal(new HexCoordinates(1, 0), shared.HexFromLocalPosition(new Vector3(1.7320508f, 0f, 0f)));
        Assert.Equal(new Vector3(0.8660254f, 3f, 0f), shared.HexToLocalPosition(new HexCoordinates(0, 1)));
    }

    [Fact]
    public void CellCentreConvertsBackToTheCellForAnyScale() =>
        Gen.Select(Gen.Int[-2_000, 2_000], Gen.Int[-2_000, 2_000], Gen.Float[0.05f, 20f], Gen.Float[0.05f, 20f])
            .Sample((x, y, sx, sy) =>
            {
                var scaled = new HexCalculator(new HexScale(new Vector2(sx, sy)));
                var coords = new HexCoordinates(x, y);

                Assert.Equal(coords, scaled.HexFromLocalPosition(scaled.HexToLocalPosition(coords)));
            });

    [Fact]
    public void ContainerPlacementIsUsedForWorldPositions()
    {
        var scene = new Scene("test", EngineServices.Headless());
        var parent = scene.CreateObject("parent");
        parent.LocalPosition = new Vector3(10f, -4f, 1f);
        var board = scene.CreateObject("board", parent);
        board.LocalPosition = new Vector3(2f, 3f, 0f);
        board.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 3f);
        board.LocalScale = new Vector3(2f, 2f, 1f);
        var placed = new HexCalculator(new HexScale(), board);
        var coords = new HexCoordinates(-3, 2);

        var world = placed.HexToPosition(coords);

        Assert.Same(board, placed.Container);
        Assert.Equal(board.TransformPoint(placed.HexToLocalPosition(coords)), world);
        Assert.Equal(coords, placed.HexFromPosition(world));
        Assert.NotEqual(coords, placed.HexFromLocalPosition(world));
    }

    [Fact]
    public void DestroyedContainerCountsAsNone()
    {
        var board = new Scene("test", EngineServices.Headless()).CreateObject("board");
        board.LocalPosition = new Vector3(5f, 5f, 0f);
        var placed = new HexCalculator(new HexScale(), board);
        var coords = new HexCoordinates(2, 1);

        board.Destroy();

        Assert.Null(placed.Container);
        Assert.Equal(placed.HexToLocalPosition(coords), placed.HexToPosition(coords));
        Assert.Equal(coords, placed.HexFromPosition(placed.HexToLocalPosition(coords)));
    }

    public static TheoryData<float, float> Stretches => new()
    {
        { 1f, 1f },
        { 1.1547005f, 1f },
        { 0.3f, 2.75f },
        { 48f, 48f },
    };

    [Theory]
    [MemberData(nameof(Stretches))]
    public void CellsFromPositionsMatchTheFloatStepsBitForBitOnEdgesAndCornersToo(float sx, float sy)
    {
        var scaled = new HexCalculator(new HexScale(new Vector2(sx, sy)));
        Gen.Select(Gen.Int[-3_000, 3_000], Gen.Int[-3_000, 3_000], Gen.Int[0, 5], Gen.Float[-1f, 1f]).Sample((x, y, side, jitter) =>
        {
            var centre = scaled.HexToLocalPosition(new HexCoordinates(x, y));
            var neighbours = HexUtility.GetNeighbours(new HexCoordinates(x, y));
            var next = scaled.HexToLocalPosition(neighbours[side]);
            var after = scaled.HexToLocalPosition(neighbours[(side + 1) % 6]);
            Vector3[] points =
            [
                centre,
                (centre + next) * 0.5f,
                (centre + next + after) / 3f,
                centre + (new Vector3(sx, sy, 0f) * jitter * 0.5f),
            ];

            foreach (var point in points)
            {
                Assert.Equal(LiteralCellFromPosition.Find(sx, sy, point.X, point.Y), scaled.HexFromLocalPosition(point));
            }
        });
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(3f)]
    [InlineData(24f)]
    [InlineData(0.1f)]
    public void ThePointedTopLayoutOfTheSameSizeAgreesBitForBit(float outerRadius)
    {
        var layout = new HexLayout(HexOrientation.PointedTop, outerRadius, Vector2.Zero);
        var scaled = new HexCalculator(new HexScale(new Vector2(outerRadius + outerRadius)));
        Gen.Select(Gen.Int[-5_000, 5_000], Gen.Int[-5_000, 5_000], Gen.Float[-1f, 1f], Gen.Float[-1f, 1f]).Sample((x, y, u, v) =>
        {
            var cell = new HexCoordinates(x, y);
            var centre = scaled.HexToLocalPosition(cell);
            var point = layout.ToPoint(cell);
            Assert.Equal(BitConverter.SingleToInt32Bits(centre.X), BitConverter.SingleToInt32Bits(point.X));
            Assert.Equal(BitConverter.SingleToInt32Bits(centre.Y), BitConverter.SingleToInt32Bits(point.Y));

            var near = point + (new Vector2(u, v) * outerRadius);
            Assert.Equal(scaled.HexFromLocalPosition(new Vector3(near, 0f)), layout.FromPoint(near));
            var edge = (point + layout.ToPoint(HexUtility.GetNeighbour(cell, HexDirection.E))) * 0.5f;
            Assert.Equal(scaled.HexFromLocalPosition(new Vector3(edge, 0f)), layout.FromPoint(edge));
        });
    }
}
