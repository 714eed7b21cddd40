using Dazedara.Engine.Animation;
using Dazedara.Engine.Drawing;
using Dazedara.Engine.Scenes;
using HoneycombExamples.Scenes;

namespace HoneycombExamples.Tests;

public class CellTests
{
    public static TheoryData<string, Action<Cell>, int> Writes => new()
    {
        { "same colour twice", c => { c.Color = CellColor.Red; c.Color = CellColor.Red; }, 1 },
        { "starting colour", c => c.Color = CellColor.Blue, 0 },
        { "highlight off while off", c => c.IsHighlighted = false, 0 },
        { "highlight on, on, off", c => { c.IsHighlighted = true; c.IsHighlighted = true; c.IsHighlighted = false; }, 2 },
        { "selection off while off", c => c.IsSelected = false, 0 },
        { "selection on twice", c => { c.IsSelected = true; c.IsSelected = true; }, 1 },
    };

    [Fact]
    public void The_stored_colour_shows_from_the_start_and_only_State_is_set()
    {
        var (cell, animator) = StartedCell(CellColor.Blue);

        Assert.Equal(1, animator.GetInteger("State"));
        Assert.Equal(1, animator.Writes);
        Assert.False(animator.HasBool("IsHighlighted"));
        Assert.False(animator.HasBool("IsSelected"));
        Assert.Equal(CellColor.Blue, cell.Color);
    }

    [Theory]
    [MemberData(nameof(Writes))]
    public void A_parameter_is_written_only_when_its_value_changes(string change, Action<Cell> write, int expectedWrites)
    {
        var (cell, animator) = StartedCell(CellColor.Blue);
        var before = animator.Writes;

        write(cell);

        Assert.True(expectedWrites == animator.Writes - before, change);
    }

    [Fact]
    public void The_properties_drive_the_matching_parameters()
    {
        var (cell, animator) = StartedCell(CellColor.White);

        cell.Color = CellColor.Red;
        cell.IsHighlighted = true;
        cell.IsSelected = true;

        Assert.Equal(2, animator.GetInteger("State"));
        Assert.True(animator.GetBool("IsHighlighted"));
        Assert.True(animator.GetBool("IsSelected"));
    }

    [Theory]
    [InlineData(CellColor.White)]
    [InlineData(CellColor.Blue)]
    [InlineData(CellColor.Red)]
    public void The_look_follows_the_parameters_in_the_next_frame(CellColor color)
    {
        var scene = new Scene("test", EngineServices.Headless());
        var grid = DemoScenery.CreateGrid(scene, [], new System.Drawing.RectangleF(0, 0, 100, 100));
        DemoScenery.CreateCells(scene, grid, [(default, CellColor.White)], static _ => { });
        scene.Start();
        var node = grid.Children[0];
        var cell = node.GetComponent<Cell>()!;
        var ring = node.FindChild("Ring")!;
        var mark = node.FindChild("Mark")!;
        scene.Update(0.016f);
        Assert.False(ring.ActiveSelf);
        Assert.False(mark.ActiveSelf);

        cell.Color = color;
        cell.IsHighlighted = true;
        cell.IsSelected = true;
        scene.Update(0.016f);

        Assert.Equal(CellLook.TintOf(color), node.GetComponent<SpriteView>()!.Tint);
        Assert.True(ring.ActiveSelf);
        Assert.True(mark.ActiveSelf);
        Assert.Equal("HexRing", ring.GetComponent<SpriteView>()!.Sprite!.Name);
    }

    private static (Cell Cell, AnimationController Animator) StartedCell(CellColor color)
    {
        var scene = new Scene("test", EngineServices.Headless());
        var node = scene.CreateObject("Cell");
        var animator = node.AddComponent(new AnimationController());
        var cell = node.AddComponent(new Cell(color));
        scene.Start();
        return (cell, animator);
    }
}
