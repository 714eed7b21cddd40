using Dazedara.Engine.Ui;
using Honeycomb;

namespace HoneycombExamples.Tests;

/// <summary>Both demos played without the pointer: the arrows move the focus across the cells, Enter picks the one under it,
/// and in the path demo E puts the end there.</summary>
public class DemoKeysTests
{
    [Fact]
    public void The_board_game_is_played_with_the_arrows_and_Enter()
    {
        var demo = DemoHost.Board(
            (new HexCoordinates(0, 0), CellColor.Blue),
            (new HexCoordinates(1, 0), CellColor.White),
            (new HexCoordinates(2, 0), CellColor.White),
            (new HexCoordinates(3, 0), CellColor.Red));
        demo.Host.Step();
        var focus = demo.Host.Loop.Focus;

        focus.Move(FocusDirection.Right);
        Enter(demo);
        Assert.Equal(new HexCoordinates(0, 0), demo.Host.Get<DazedaraController>().Selection);

        focus.Move(FocusDirection.Right);
        Enter(demo);
        Assert.Equal(2, demo.Host.Get<DazedaraController>().BluePieces);
        Assert.Equal(2, demo.Player);
    }

    [Fact]
    public void The_path_demos_start_and_end_are_set_with_the_arrows_Enter_and_E()
    {
        var demo = DemoHost.Path(
            (new HexCoordinates(0, 0), CellColor.White),
            (new HexCoordinates(1, 0), CellColor.Blue),
            (new HexCoordinates(2, 0), CellColor.Blue),
            (new HexCoordinates(3, 0), CellColor.White));
        demo.Host.Step();
        var focus = demo.Host.Loop.Focus;

        focus.Move(FocusDirection.Right);
        for (var i = 0; i < 3; i++)
        {
            focus.Move(FocusDirection.Right);
        }

        demo.Host.PressKey(Key.E);
        var path = demo.Host.Get<PathFindingDemo>();
        Assert.Equal(new HexCoordinates(3, 0), path.EndCell);
        Assert.Equal("Found path cost: 5", demo.Text("FoundPathLabel"));

        focus.Move(FocusDirection.Left);
        Enter(demo);
        Assert.Equal(new HexCoordinates(2, 0), path.StartCell);
        Assert.Equal("Found path cost: 1", demo.Text("FoundPathLabel"));
    }

    private static void Enter(DemoHost demo)
    {
        Assert.True(demo.Host.Loop.Focus.Activate());
        demo.Host.Step();
    }
}
