/*
 * Plays the two-player board game by simulated taps on small hand-built boards and checks the
 * highlight, cell colours, player number and banner that follow. A test lists its cells for
 * DemoHost.Board, taps a piece to select it, then taps a highlighted cell to move there. Cells not
 * listed do not exist, so the White cells fix exactly which moves are possible. The player number
 * is 1 while Blue is to move and 2 while Red is; once the game has ended it holds the result
 * instead, with 0 for a draw.
 */
using Honeycomb;

namespace HoneycombExamples.Tests;

public class DazedaraControllerTests
{
    private static readonly HexCoordinates Centre = HexCoordinates.Zero;

    /// <summary>
    /// A null target tells the test to press DemoHost.OffBoard. The cell (3, 0) is empty but three
    /// steps from the selected centre, one too far for a move.
    /// </summary>
    public static TheoryData<string, HexCoordinates?> TapsThatSelectNothing => new()
    {
        { "outside every cell", null },
        { "empty cell that is not highlighted", new HexCoordinates(3, 0) },
        { "opponent's piece", new HexCoordinates(-3, 0) },
    };

    /// <summary>Each board: Blue at the centre with empty cells beside it at (1, 0) and (-1, 0), plus the given pieces far away.</summary>
    public static TheoryData<string, (HexCoordinates, CellColor)[], int, string> Endings => new()
    {
        { "Blue takes Red's last piece", [(new HexCoordinates(2, 0), CellColor.Red)], 1, "Blue wins" },
        { "Red is stuck with more pieces", StuckRed(3), 2, "Red wins" },
        { "Red is stuck with as many pieces", StuckRed(2), 0, "Draw" },
    };

    /// <summary>
    /// Selecting does not use up the turn, so the player stays 1.
    /// </summary>
    [Fact]
    public void Tapping_an_own_piece_highlights_the_empty_cells_within_two_steps()
    {
        // Distances from the centre decide the result: (1, 0) is one step away and (2, -1) two, so
        // both light up. (3, 0) is three steps away, while (0, -1) and (-1, 0) are near enough but
        // occupied.
        var demo = DemoHost.Board(
            (Centre, CellColor.Blue),
            (new HexCoordinates(1, 0), CellColor.White),
            (new HexCoordinates(2, -1), CellColor.White),
            (new HexCoordinates(0, -1), CellColor.Red),
            (new HexCoordinates(-1, 0), CellColor.Blue),
            (new HexCoordinates(3, 0), CellColor.White));

        demo.Tap(Centre);

        Assert.Equal([new HexCoordinates(1, 0), new HexCoordinates(2, -1)], demo.Highlighted());
        Assert.Equal(1, demo.Player);
    }

    [Fact]
    public void Tapping_another_own_piece_moves_the_highlight_to_its_moves()
    {
        // The two pieces share no target: (-2, 0) is five steps from (3, 0), and (2, 0) is five
        // from (-3, 0). A highlight left over from the first piece would therefore show up as an
        // extra cell.
        var demo = DemoHost.Board(
            (new HexCoordinates(-3, 0), CellColor.Blue),
            (new HexCoordinates(-2, 0), CellColor.White),
            (new HexCoordinates(2, 0), CellColor.White),
            (new HexCoordinates(3, 0), CellColor.Blue));

        demo.Tap(new HexCoordinates(-3, 0));
        demo.Tap(new HexCoordinates(3, 0));

        Assert.Equal([new HexCoordinates(2, 0)], demo.Highlighted());
    }

    [Theory]
    [MemberData(nameof(TapsThatSelectNothing))]
    public void A_tap_elsewhere_clears_the_highlight_and_selects_nothing(string where, HexCoordinates? target)
    {
        var demo = DemoHost.Board(
            (Centre, CellColor.Blue),
            (new HexCoordinates(1, 0), CellColor.White),
            (new HexCoordinates(3, 0), CellColor.White),
            (new HexCoordinates(-3, 0), CellColor.Red),
            (new HexCoordinates(-4, 0), CellColor.White));
        demo.Tap(Centre);
        // Guards the check further down, which would also pass if the first tap had never selected
        // the piece.
        Assert.NotEmpty(demo.Highlighted());

        if (target is { } coords)
        {
            demo.Tap(coords);
        }
        else
        {
            demo.Host.TapAt(DemoHost.OffBoard);
        }

        // Assert.True is used for its message argument, which names the failing case.
        Assert.True(demo.Highlighted().Length == 0, where);
        // (1, 0) would be a legal copy if the centre were still selected. That it stays White
        // shows that the selection itself is gone, not just its highlight.
        demo.Tap(new HexCoordinates(1, 0));
        Assert.Equal(CellColor.White, demo.CellAt(new HexCoordinates(1, 0)).Color);
        Assert.Equal(1, demo.Player);
    }

    /// <summary>
    /// With one step the centre keeps its piece and stays Blue; with two steps it is emptied and
    /// turns White.
    /// </summary>
    [Theory]
    [InlineData(1, CellColor.Blue)]
    [InlineData(2, CellColor.White)]
    public void A_one_step_move_copies_the_piece_and_a_two_step_move_jumps_with_it(int steps, CellColor sourceAfter)
    {
        var target = new HexCoordinates(steps, 0);
        // Red's piece at (-3, 0) can reach (-4, 0) but not the centre, three steps away. This
        // spare move keeps the game going after Blue's turn, so the banner asks Red to move
        // instead of announcing a result.
        var demo = DemoHost.Board(
            (Centre, CellColor.Blue),
            (new HexCoordinates(1, 0), CellColor.White),
            (new HexCoordinates(2, 0), CellColor.White),
            (new HexCoordinates(-3, 0), CellColor.Red),
            (new HexCoordinates(-4, 0), CellColor.White));

        demo.Tap(Centre);
        demo.Tap(target);

        Assert.Equal(CellColor.Blue, demo.CellAt(target).Color);
        Assert.Equal(sourceAfter, demo.CellAt(Centre).Color);
        Assert.Empty(demo.Highlighted());
        Assert.Equal(2, demo.Player);
        Assert.Equal("Red to move", demo.Text("Banner"));
    }

    [Fact]
    public void A_move_converts_the_adjacent_opponent_pieces_only()
    {
        var target = new HexCoordinates(2, 0);
        // The target's neighbours are two Red pieces, a Blue one and an empty cell, so conversion,
        // no change and no filling are covered at once. Red's piece at (4, 0) is two steps from
        // the target and must survive; (5, 0) gives it a move, so the turn passes to Red.
        var demo = DemoHost.Board(
            (Centre, CellColor.Blue),
            (target, CellColor.White),
            (new HexCoordinates(2, 1), CellColor.Red),
            (new HexCoordinates(3, 0), CellColor.Red),
            (new HexCoordinates(3, -1), CellColor.Blue),
            (new HexCoordinates(1, 0), CellColor.White),
            (new HexCoordinates(4, 0), CellColor.Red),
            (new HexCoordinates(5, 0), CellColor.White));

        demo.Tap(Centre);
        demo.Tap(target);

        Assert.Equal(CellColor.Blue, demo.CellAt(new HexCoordinates(2, 1)).Color);
        Assert.Equal(CellColor.Blue, demo.CellAt(new HexCoordinates(3, 0)).Color);
        Assert.Equal(CellColor.Blue, demo.CellAt(new HexCoordinates(3, -1)).Color);
        Assert.Equal(CellColor.White, demo.CellAt(new HexCoordinates(1, 0)).Color);
        Assert.Equal(CellColor.Red, demo.CellAt(new HexCoordinates(4, 0)).Color);
        Assert.Equal(2, demo.Player);
    }

    [Fact]
    public void Red_moves_after_Blue_and_converts_for_itself()
    {
        // Red's move takes the Blue piece beside its target; Blue keeps a move, so the turn passes back.
        var demo = DemoHost.Board(
            (new HexCoordinates(-3, 0), CellColor.Blue),
            (new HexCoordinates(-2, 0), CellColor.White),
            (new HexCoordinates(-5, 0), CellColor.White),
            (new HexCoordinates(2, 0), CellColor.Red),
            (new HexCoordinates(3, 0), CellColor.White),
            (new HexCoordinates(4, 0), CellColor.Blue));

        demo.Tap(new HexCoordinates(-3, 0));
        demo.Tap(new HexCoordinates(-2, 0));
        Assert.Equal(2, demo.Player);

        demo.Tap(new HexCoordinates(2, 0));
        Assert.Equal([new HexCoordinates(3, 0)], demo.Highlighted());
        demo.Tap(new HexCoordinates(3, 0));

        Assert.Equal(CellColor.Red, demo.CellAt(new HexCoordinates(4, 0)).Color);
        Assert.False(demo.Host.Get<DazedaraController>().IsGameOver);
        Assert.Equal(1, demo.Player);
    }

    /// <summary>
    /// Blue's copy to (1, 0) makes two Blue pieces, and (-1, 0) stays empty, so Blue could still
    /// move and the end comes from Red alone. Two against three is a Red win and two against two a
    /// draw. A Red piece at (2, 0) touches the target, is converted and leaves three against none.
    /// </summary>
    [Theory]
    [MemberData(nameof(Endings))]
    public void The_game_ends_when_the_side_to_move_has_no_move(string ending, (HexCoordinates, CellColor)[] extra, int result, string banner)
    {
        (HexCoordinates, CellColor)[] board =
        [
            (Centre, CellColor.Blue),
            (new HexCoordinates(1, 0), CellColor.White),
            (new HexCoordinates(-1, 0), CellColor.White),
            .. extra,
        ];
        var demo = DemoHost.Board(board);

        demo.Tap(Centre);
        demo.Tap(new HexCoordinates(1, 0));

        Assert.True(demo.Host.Get<DazedaraController>().IsGameOver, ending);
        Assert.Equal(result, demo.Player);
        Assert.Equal(banner, demo.Text("Banner"));

        // After the end, the same kind of taps that would make a legal copy to (-1, 0) must do
        // nothing. An unchanged write count shows that no cell's animation parameters were
        // touched, even briefly.
        var writes = demo.ParameterWrites();
        demo.Tap(Centre);
        demo.Tap(new HexCoordinates(-1, 0));
        Assert.Empty(demo.Highlighted());
        Assert.Equal(CellColor.White, demo.CellAt(new HexCoordinates(-1, 0)).Color);
        Assert.Equal(writes, demo.ParameterWrites());
        Assert.Equal(result, demo.Player);
    }

    [Fact]
    public void A_side_with_no_move_at_the_start_has_lost_from_the_first_frame()
    {
        // There is no White cell, so Blue cannot move, and Red leads two pieces to one. No tap is
        // made: a single step has to be enough to find the end.
        var demo = DemoHost.Board(
            (Centre, CellColor.Blue),
            (new HexCoordinates(1, 0), CellColor.Red),
            (new HexCoordinates(2, 0), CellColor.Red));

        demo.Host.Step();

        Assert.True(demo.Host.Get<DazedaraController>().IsGameOver);
        Assert.Equal(2, demo.Player);
        Assert.Equal("Red wins", demo.Text("Banner"));
    }

    [Fact]
    public void A_piece_without_moves_highlights_nothing()
    {
        // Blue's other piece, at (4, 0), has a move, so the game is not over.
        var demo = DemoHost.Board(
            (Centre, CellColor.Blue),
            (new HexCoordinates(1, 0), CellColor.Red),
            (new HexCoordinates(4, 0), CellColor.Blue),
            (new HexCoordinates(5, 0), CellColor.White),
            (new HexCoordinates(6, 0), CellColor.Red));
        // Taken before the first tap, so equality at the end means that neither tap wrote a cell
        // parameter, not even to switch off a highlight that was already off.
        var writes = demo.ParameterWrites();

        demo.Tap(Centre);
        demo.Tap(Centre);

        Assert.Empty(demo.Highlighted());
        Assert.Equal(writes, demo.ParameterWrites());
        Assert.Equal(1, demo.Player);
    }

    /// <summary>
    /// Lays the Red pieces in a row from x = 10, for example (10, 0) and (11, 0) for two. The White
    /// cells of the Endings boards lie at x = 1 and x = -1, far beyond two steps, so these pieces
    /// can neither move nor be converted.
    /// </summary>
    private static (HexCoordinates, CellColor)[] StuckRed(int pieces) =>
        [.. Enumerable.Range(10, pieces).Select(x => (new HexCoordinates(x, 0), CellColor.Red))];
}
