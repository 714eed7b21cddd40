using System.Numerics;
using Dazedara.Engine.Scenes;

namespace Honeycomb.Tests;

public class HexContainerTests
{
    private readonly Scene scene = new("test", EngineServices.Headless());
    private readonly SceneObject board;
    private readonly HexGrid grid;

    public HexContainerTests()
    {
        board = scene.CreateObject("board");
        grid = board.AddComponent(new HexGrid());
        scene.Start();
    }

    [Fact]
    public void FillingFromChildrenPlacesEachCellAndKeepsChildOrder()
    {
        var a = AddCell("A", 0.1f, 0.05f, 3f);
        var b = AddCell("B", 0.9f, 0f, 0f);
        scene.CreateObject("no cell", board).LocalPosition = new Vector3(2f, 2f, 0f);
        var c = AddCell("C", 0.45f, 0.7f, 0f);
        var cells = new HexContainer<Marker>(grid);

        cells.FillWithChildren();

        Assert.Equal(
            [new(new HexCoordinates(0, 0), a), new(new HexCoordinates(1, 0), b), new(new HexCoordinates(0, 1), c)],
            cells.ToList());
        Assert.Equal([a, b, c], cells.GetCells());
        Assert.Equal(Vector3.Zero, a.SceneObject.LocalPosition);
        Assert.Equal(new Vector3(0.8660254f, 0f, 0f), b.SceneObject.LocalPosition);
        Assert.Equal(new Vector3(0.4330127f, 0.75f, 0f), c.SceneObject.LocalPosition);
    }

    [Fact]
    public void FillingKeepsTheLaterOfTwoChildrenInOneHexagonAndLeavesPositionsWhenAsked()
    {
        AddCell("first", 0.1f, 0f, 0f);
        var later = AddCell("later", -0.1f, 0.1f, 0f);
        var cells = new HexContainer<Marker>(grid, autoSetCorrectPosition: false);

        cells.FillWithChildren();

        Assert.Same(later, cells.At(HexCoordinates.Zero));
        Assert.Single(cells);
        Assert.Equal(new Vector3(-0.1f, 0.1f, 0f), later.SceneObject.LocalPosition);
    }

    [Fact]
    public void FillingWithAutoDestroyDestroysTheDisplacedChild()
    {
        var first = AddCell("first", 0.1f, 0f, 0f);
        var later = AddCell("later", -0.1f, 0.1f, 0f);
        var cells = new HexContainer<Marker>(grid, autoDestroySceneObject: true);

        cells.FillWithChildren();

        Assert.True(first.SceneObject.IsDestroyed);
        Assert.False(later.SceneObject.IsDestroyed);
    }

    [Fact]
    public void FillingTwiceWithAutoDestroyKeepsEveryChild()
    {
        var a = AddCell("A", 0f, 0f, 0f);
        var b = AddCell("B", 0.9f, 0f, 0f);
        var cells = new HexContainer<Marker>(grid, autoDestroySceneObject: true);

        cells.FillWithChildren();
        cells.FillWithChildren();

        Assert.Equal([a, b], cells.GetCells());
        Assert.False(a.SceneObject.IsDestroyed);
        Assert.False(b.SceneObject.IsDestroyed);
    }

    [Fact]
    public void EmptyPositionsReadAsNone()
    {
        var cells = new HexContainer<Marker>(grid);

        Assert.Null(cells.At(new HexCoordinates(3, 3)));
        Assert.Null(cells[new HexCoordinates(3, 3)]);
        Assert.Empty(cells.GetCells());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void InsertingAtAnOccupiedPositionReplacesTheOccupant(bool autoDestroy)
    {
        var cells = new HexContainer<Marker>(grid, autoDestroySceneObject: autoDestroy);
        var old = AddCell("old", 0f, 0f, 0f);
        var replacement = AddCell("new", 0f, 0f, 0f);
        cells.Insert(new HexCoordinates(1, 0), old);
        cells.Insert(new HexCoordinates(2, 0), AddCell("other", 0f, 0f, 0f));

        cells[new HexCoordinates(1, 0)] = replacement;

        Assert.Same(replacement, cells[new HexCoordinates(1, 0)]);
        Assert.Equal([new HexCoordinates(1, 0), new HexCoordinates(2, 0)], cells.Select(entry => entry.Key));
        Assert.Equal(autoDestroy, old.SceneObject.IsDestroyed);
        Assert.False(replacement.SceneObject.IsDestroyed);
    }

    [Fact]
    public void InsertWithAutoPositionMovesTheCellToTheCentreWithZZero()
    {
        var cells = new HexContainer<Marker>(grid);
        var cell = AddCell("cell", 5f, 5f, 7f);

        cells.Insert(new HexCoordinates(1, 0), cell);

        Assert.Equal(new Vector3(0.8660254f, 0f, 0f), cell.SceneObject.LocalPosition);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void RemoveEmptiesThePositionAndDestroysOnlyWhenAsked(bool autoDestroy)
    {
        var cells = new HexContainer<Marker>(grid, autoDestroySceneObject: autoDestroy);
        var cell = AddCell("cell", 0f, 0f, 0f);
        var kept = AddCell("kept", 0f, 0f, 0f);
        cells.Insert(HexCoordinates.Zero, cell);
        cells.Insert(new HexCoordinates(0, 1), kept);

        cells.Remove(new HexCoordinates(4, 4));
        cells.Remove(HexCoordinates.Zero);

        Assert.Null(cells.At(HexCoordinates.Zero));
        Assert.Equal([kept], cells.GetCells());
        Assert.Equal(autoDestroy, cell.SceneObject.IsDestroyed);
        Assert.False(kept.SceneObject.IsDestroyed);
    }

    [Fact]
    public void AlreadyDestroyedOccupantIsNotDestroyedAgain()
    {
        var cells = new HexContainer<Marker>(grid, autoDestroySceneObject: true);
        var gone = AddCell("gone", 0f, 0f, 0f);
        cells.Insert(HexCoordinates.Zero, gone);
        gone.SceneObject.Destroy();

        cells.Remove(HexCoordinates.Zero);

        Assert.Null(cells.At(HexCoordinates.Zero));
    }

    [Fact]
    public void CellsWalkIsLazyFreshEachTimeAndCannotBeReset()
    {
        var cells = new HexContainer<Marker>(grid);
        var first = AddCell("first", 0f, 0f, 0f);
        var walk = cells.GetCells();
        cells.Insert(HexCoordinates.Zero, first);

        Assert.Equal([first], walk);
        Assert.Equal([first], walk);

        using var enumerator = walk.GetEnumerator();
        Assert.True(enumerator.MoveNext());
        Assert.Throws<NotSupportedException>(enumerator.Reset);
    }

    [Fact]
    public void ContainerKeepsTheCalculatorItWasMadeWith()
    {
        var cells = new HexContainer<Marker>(grid);
        grid.HexScale = new HexScale(new Vector2(10f, 10f));
        var cell = AddCell("cell", 0f, 0f, 0f);

        cells.Insert(new HexCoordinates(1, 0), cell);

        Assert.Equal(new Vector3(0.8660254f, 0f, 0f), cell.SceneObject.LocalPosition);
    }

    [Fact]
    public void MisuseIsReported()
    {
        var cells = new HexContainer<Marker>(grid);
        var early = new HexContainer<Marker>(scene.CreateObject("late").AddComponent(new HexGrid()));

        Assert.Equal("hexGrid", Assert.Throws<ArgumentNullException>(() => new HexContainer<Marker>(null!)).ParamName);
        Assert.Equal("newHex", Assert.Throws<ArgumentNullException>(() => cells.Insert(HexCoordinates.Zero, null!)).ParamName);
        Assert.Equal("value", Assert.Throws<ArgumentNullException>(() => cells[HexCoordinates.Zero] = null).ParamName);
        Assert.Throws<InvalidOperationException>(early.FillWithChildren);
    }

    private Marker AddCell(string name, float x, float y, float z)
    {
        var cell = scene.CreateObject(name, board);
        cell.LocalPosition = new Vector3(x, y, z);
        return cell.AddComponent(new Marker());
    }
}
