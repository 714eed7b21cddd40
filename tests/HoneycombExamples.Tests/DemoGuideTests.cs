/*
 * Checks the visual help around both demos: selection mark, ring tints, piece counts and the
 * play-again button on the board game, and start mark, end mark and cost legend on the path demo.
 * After input, the tests step the host once before they read marks, rings or counts. Expected
 * positions come from the cells' own scene objects, so the tests do not depend on layout numbers.
 */
using Dazedara.Engine.Drawing;
using Honeycomb;

namespace HoneycombExamples.Tests;

public class DemoGuideTests
{
    private static readonly HexCoordinates Centre = HexCoordinates.Zero;

    [Fact]
    public void The_selected_piece_is_marked_and_copy_and_jump_targets_are_tinted_apart()
    {
        // From the centre, (1, 0) is a copy target and (2, 0) a jump target. Red can still move to
        // (-4, 0), so Blue's copy does not end the game and the play-again button stays hidden.
        var demo = DemoHost.Board(
            (Centre, CellColor.Blue),
            (new HexCoordinates(1, 0), CellColor.White),
            (new HexCoordinates(2, 0), CellColor.White),
            (new HexCoordinates(-3, 0), CellColor.Red),
            (new HexCoordinates(-4, 0), CellColor.White));
        // Find returns the mark even while it is inactive, so this one reference serves before,
        // during and after the selection.
        var mark = demo.Host.Find("SelectionMark");
        Assert.False(mark.ActiveSelf);
        Assert.Equal(("Blue pieces: 1", "Red pieces: 1"), (demo.Text("BlueCount"), demo.Text("RedCount")));

        demo.Tap(Centre);
        demo.Host.Step();

        Assert.True(mark.ActiveSelf);
        Assert.Equal(demo.CellAt(Centre).SceneObject.Position, mark.Position);
        Assert.Equal(BoardDemoGuide.CopyTint, RingTint(demo, new HexCoordinates(1, 0)));
        Assert.Equal(BoardDemoGuide.JumpTint, RingTint(demo, new HexCoordinates(2, 0)));
        Assert.Equal(Ring(demo, new HexCoordinates(1, 0)).Size * BoardDemoGuide.JumpRingScale, Ring(demo, new HexCoordinates(2, 0)).Size);

        demo.Tap(new HexCoordinates(1, 0));
        demo.Host.Step();

        Assert.False(mark.ActiveSelf);
        Assert.Equal("Blue pieces: 2", demo.Text("BlueCount"));
        Assert.False(demo.Host.Find("PlayAgainButton").ActiveSelf);
    }

    [Fact]
    public void Play_again_shows_once_the_game_is_over_and_starts_a_fresh_board()
    {
        // Blue's copy to (1, 0) converts the Red piece at (2, 0), which leaves Red with none and
        // ends the game in one move.
        var demo = DemoHost.Board(
            (Centre, CellColor.Blue),
            (new HexCoordinates(1, 0), CellColor.White),
            (new HexCoordinates(2, 0), CellColor.Red));
        demo.Tap(Centre);
        demo.Tap(new HexCoordinates(1, 0));
        demo.Host.Step();
        Assert.True(demo.Host.Find("PlayAgainButton").ActiveSelf);
        Assert.Equal("Red pieces: 0", demo.Text("RedCount"));
        // Kept for comparison: the restart must give a new scene object under the same name, with
        // the converted cell (2, 0) Red again.
        var ended = demo.Host.Scene;

        demo.Host.Press("PlayAgainButton");
        demo.Host.Step();

        Assert.NotSame(ended, demo.Host.Scene);
        Assert.Equal(ended.Name, demo.Host.Scene.Name);
        Assert.Equal(CellColor.Red, demo.CellAt(new HexCoordinates(2, 0)).Color);
        Assert.False(demo.Host.Find("PlayAgainButton").ActiveSelf);
    }

    [Fact]
    public void Start_and_end_marks_follow_the_clicks_and_the_legend_names_the_costs()
    {
        var a = new HexCoordinates(0, 0);
        var b = new HexCoordinates(1, 0);
        var c = new HexCoordinates(2, 0);
        // Start and end both begin on the first cell, so both marks are expected there until a
        // click moves one. The later clicks send them to different cells, which would reveal
        // swapped buttons.
        var demo = DemoHost.Path((a, CellColor.White), (b, CellColor.Blue), (c, CellColor.Red));
        demo.Host.Step();
        Assert.Equal(demo.CellAt(a).SceneObject.Position, demo.Host.Find("StartMark").Position);
        Assert.Equal(demo.CellAt(a).SceneObject.Position, demo.Host.Find("EndMark").Position);

        demo.Secondary(c);
        demo.Tap(b);
        demo.Host.Step();

        Assert.Equal(demo.CellAt(b).SceneObject.Position, demo.Host.Find("StartMark").Position);
        Assert.Equal(demo.CellAt(c).SceneObject.Position, demo.Host.Find("EndMark").Position);
        Assert.Equal(("1", "2", "4"), (demo.Text("WhiteSwatchCost"), demo.Text("BlueSwatchCost"), demo.Text("RedSwatchCost")));
    }

    private static Rgba8 RingTint(DemoHost demo, HexCoordinates coords) => Ring(demo, coords).Tint;

    /// <summary>
    /// The null-forgiving operators make a cell without a ring fail the test with a
    /// NullReferenceException.
    /// </summary>
    private static SpriteView Ring(DemoHost demo, HexCoordinates coords) =>
        demo.CellAt(coords).SceneObject.FindChild("Ring")!.GetComponent<SpriteView>()!;
}
