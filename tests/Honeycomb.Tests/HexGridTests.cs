using System.Numerics;
using Dazedara.Engine.Scenes;

namespace Honeycomb.Tests;

public class HexGridTests
{
    private readonly Scene scene = new("test", EngineServices.Headless());
    private readonly SceneObject board;
    private readonly HexGrid grid;

    public HexGridTests()
    {
        board = scene.CreateObject("board");
        grid = board.AddComponent(new HexGrid());
    }

    [Fact]
    public void StartMakesADefaultCalculatorOnTheGridsObject()
    {
        Assert.Null(grid.HexCalculator);

        scene.Start();

        Assert.NotNull(grid.HexCalculator);
        Assert.Same(board, grid.HexCalculator.Container);
        Assert.Equal(Vector2.One, grid.HexScale.Scale);
        Assert.True(grid.EnableSnap);
        Assert.False(grid.SnapImmediately);
    }

    [Fact]
    public void StoredCalculatorIsKeptAtStartAndWorksBeforeIt()
    {
        var other = scene.CreateObject("other");
        var stored = new HexCalculator(new HexScale(new Vector2(2f, 2f)), other);
        var prepared = other.AddComponent(new HexGrid(stored));

        Assert.Equal(new Vector3(0.8660254f, 1.5f, 0f), prepared.SnapPosition(new Vector3(1f, 1.4f, 0f)));
        scene.Start();

        Assert.Same(stored, prepared.HexCalculator);
    }

    [Fact]
    public void WithoutCalculatorSnappingFails()
    {
        scene.CreateObject("cell", board);

        Assert.Throws<InvalidOperationException>(() => grid.HexScale);
        Assert.Throws<InvalidOperationException>(() => grid.SnapPosition(Vector3.Zero));
        Assert.Throws<InvalidOperationException>(grid.SnapAll);
    }

    [Theory]
    [InlineData(0.5f, 0.3f, 2f, 0.4330127f, 0.75f)]
    [InlineData(-0.2f, -0.6f, 0f, -0.4330127f, -0.75f)]
    [InlineData(1f, 1f, -5f, 1.299038f, 0.75f)]
    [InlineData(0.8660254f, 0f, 3f, 0.8660254f, 0f)]
    [InlineData(-1.7320507f, 1.5f, 0f, -1.7320507f, 1.5f)]
    public void SnappingMovesToTheHexagonCentreKeepingZ(float x, float y, float z, float cx, float cy)
    {
        scene.Start();
        var cell = scene.CreateObject("cell", board);
        cell.LocalPosition = new Vector3(x, y, z);

        grid.SnapObject(cell);

        Assert.Equal(new Vector3(cx, cy, z), cell.LocalPosition);
        Assert.Equal(new Vector3(cx, cy, z), grid.SnapPosition(new Vector3(x, y, z)));
    }

    [Fact]
    public void SnapAllMovesEveryDirectChildAndOnlyThose()
    {
        scene.Start();
        var plain = scene.CreateObject("plain", board);
        plain.LocalPosition = new Vector3(0.5f, 0.3f, 2f);
        var second = scene.CreateObject("second", board);
        second.LocalPosition = new Vector3(-0.2f, -0.6f, 0f);
        var grandchild = scene.CreateObject("grandchild", plain);
        grandchild.LocalPosition = new Vector3(0.1f, 0.1f, 0f);

        grid.SnapAll();

        Assert.Equal(new Vector3(0.4330127f, 0.75f, 2f), plain.LocalPosition);
        Assert.Equal(new Vector3(-0.4330127f, -0.75f, 0f), second.LocalPosition);
        Assert.Equal(new Vector3(0.1f, 0.1f, 0f), grandchild.LocalPosition);
    }

    [Fact]
    public void WritingTheScaleReplacesTheCalculator()
    {
        scene.Start();
        var before = grid.HexCalculator;
        var wide = new HexScale(new Vector2(2f, 1f));

        grid.HexScale = wide;

        Assert.NotSame(before, grid.HexCalculator);
        Assert.Same(wide, grid.HexScale);
        Assert.Same(board, grid.HexCalculator!.Container);
        Assert.Equal(new Vector3(1.7320508f, 0f, 0f), grid.SnapPosition(new Vector3(1.8f, 0.1f, 0f)));
        Assert.Equal(Vector2.One, before!.HexScale.Scale);
    }

    [Fact]
    public void NullArgumentsAreRejected()
    {
        scene.Start();

        Assert.Equal("target", Assert.Throws<ArgumentNullException>(() => grid.SnapObject(null!)).ParamName);
        Assert.Equal("HexScale", Assert.Throws<ArgumentNullException>(() => grid.HexScale = null!).ParamName);
    }
}
