/*
 * Drives the loop's focus object directly and compares where it lands with button names, cells and
 * positions. Pick activates the focused object and advances one frame, WalkTo repeats moves until
 * a chosen cell is focused, and Cells supplies the active cells to choose from. WalkTo needs a
 * focused object to measure from, so a move or a pick has to come before it.
 */
using System.Numerics;
using Dazedara.Cells;
using Dazedara.Progression;
using Dazedara.Scenes;
using static Dazedara.Engine.Ui.FocusDirection;

namespace Dazedara.Tests.Scenes;

/// <summary>The whole game played with the focus keys only: the menu, a round, a right and a wrong pick.</summary>
public sealed class KeyboardPlayTests
{
    [Fact]
    public void FromTheMenuTheArrowsAndEnterStartARoundOnItsFirstCellAndPickARightOneForRoundTwo()
    {
        var game = new GameHarness();
        var focus = game.Host.Loop.Focus;
        game.Host.Step();
        focus.Move(Down);
        var onMenu = focus.Current?.Name;

        Pick(game);
        var first = focus.Current?.Name;
        var live = game.Match.InitialStart;
        WalkTo(game, Cells(game).First(cell => cell.MatchesTarget()));
        Pick(game);

        Assert.Equal("PlayButton", onMenu);
        Assert.True(live);
        Assert.Equal("Cell_1", first);
        Assert.True(game.Host.RunUntil(() => game.Match is { RoundLevel: 2, InitialStart: true }, 5), "round 2 did not start");
    }

    [Fact]
    public void AWrongPickByKeyEndsTheRunAndTheFocusIsBackOnPlay()
    {
        var game = new GameHarness();
        var focus = game.Host.Loop.Focus;
        game.Host.Step();
        focus.Move(Down);
        Pick(game);
        WalkTo(game, Cells(game).First(cell => !cell.MatchesTarget()));
        Pick(game);

        // Read straight after the wrong pick, because once the menu is back the focus is on Play
        // again and the empty moment could not be seen.
        var banner = focus.Current;
        Assert.True(game.Host.RunUntil(() => game.Host.Find("MainMenuPanel").ActiveInHierarchy, 5), "the menu did not come back");
        game.Host.Step();

        Assert.Null(banner);
        Assert.Equal(1, game.Store.GetInt(PreferenceKeys.AttemptValue));
        Assert.Equal("PlayButton", focus.Current?.Name);
    }

    [Fact]
    public void OnTheMenuTheArrowsReachEveryButtonEnterPressesTheFocusedOneAndTheFocusMovesOntoThePanelItOpens()
    {
        var game = new GameHarness();
        var focus = game.Host.Loop.Focus;
        game.Host.Step();
        focus.Move(Down);

        var visited = new List<string>();
        // From Play, three Downs end on MenuLeaderButton, Right goes to MenuAchievementButton and
        // Left returns, and three Ups end on Play, so the two Downs after the loop stop on
        // TellFriendButton.
        foreach (var arrow in new[] { Down, Down, Down, Right, Left, Up, Up, Up })
        {
            focus.Move(arrow);
            visited.Add(focus.Current!.Name);
        }

        focus.Move(Down);
        focus.Move(Down);
        Pick(game);

        Assert.Equal(["DemosButton", "TellFriendButton", "MenuLeaderButton", "MenuAchievementButton", "MenuLeaderButton", "TellFriendButton", "DemosButton", "PlayButton"], visited);
        Assert.True(game.Host.Find("SharePanel").ActiveInHierarchy);
        Assert.Equal("ShareStoreLinkButton", focus.Current?.Name);
    }

    [Fact]
    public void AfterTheHundredthRoundTheFocusKeysStayOnTheVictoryPanelsButtons()
    {
        var game = new GameHarness();
        var focus = game.Host.Loop.Focus;
        game.Play(100);
        focus.Move(Right);
        WalkTo(game, Cells(game).First(cell => cell.MatchesTarget()));
        Pick(game);
        Assert.True(game.Host.RunUntil(() => game.Match.VictoryPanel.ActiveInHierarchy, 5), "no victory panel");
        game.Host.Step();

        var visited = new HashSet<Engine.Scenes.SceneObject>();
        // Eight steps are more than the five buttons, so the walk runs past the last one, and a
        // focus that left the panel would add a sixth entry to the set.
        for (var i = 0; i < 8; i++)
        {
            visited.Add(focus.Current!);
            focus.Next();
        }

        foreach (var arrow in new[] { Down, Right, Down, Left, Up, Up })
        {
            focus.Move(arrow);
            visited.Add(focus.Current!);
        }

        // Share, Leaderboard, Achievements, Store page and Menu (Sign in is hidden for a signed-in player), all in the panel's grid.
        Assert.Equal(5, visited.Count);
        Assert.All(visited, node => Assert.Same(game.Match.VictoryPanel, node.Parent!.Parent));
    }

    [Fact]
    public void TheSixNeighbourKeysStepToTheCellOneCellAwayThatWayWheneverThereIsOne()
    {
        var game = new GameHarness();
        var focus = game.Host.Loop.Focus;
        game.Host.Step();
        focus.Move(Down);
        Pick(game);
        // Centres of touching hexagons lie the square root of 3 times the radius apart, so a
        // radius of 1 gives a step of about 1.732.
        var step = MathF.Sqrt(3) * DazedaraLayout.CellRadius;
        Vector2[] neighbours = [UpLeft, UpRight, Left, Right, DownLeft, DownRight];
        // Y is negated because the focus directions count down as positive while scene positions
        // count up as positive.
        var positions = Cells(game).ToDictionary(cell => cell.SceneObject, cell => new Vector2(cell.SceneObject.Position.X, -cell.SceneObject.Position.Y));

        var checkedSteps = 0;
        // For i from 0 to 6 the index is 0, 5, 4, 3, 2, 1, 0; at 7 the i / 7 term becomes 1 and
        // the index is 0 again, which shifts the cycle so that the walk does not simply circle
        // back.
        for (var i = 0; i < 120; i++)
        {
            // A walk that turns every few steps, so it crosses the board and meets its edges.
            var direction = neighbours[((i * 5) + (i / 7)) % neighbours.Length];
            var from = focus.Current!;
            // Null at the edge of the board, where the move is still made but its landing place is
            // not checked. Two cells at the same spot would make SingleOrDefault throw.
            var expected = positions.Keys.SingleOrDefault(cell => Vector2.Distance(positions[cell], positions[from] + (direction * step)) < 0.01f);
            focus.Move(direction);
            if (expected is not null)
            {
                Assert.Same(expected, focus.Current);
                checkedSteps++;
            }
        }

        Assert.True(checkedSteps > 60, $"only {checkedSteps} steps had a neighbour");
    }

    [Fact]
    public void ThePointerAndTheFocusAreOneCursorTheRingFollowsTheHoverAndTheArrowsGoOnFromThere()
    {
        var game = new GameHarness();
        var focus = game.Host.Loop.Focus;
        game.Host.Step();
        focus.Move(Down);
        Pick(game);
        var cells = Cells(game).Select(cell => cell.SceneObject).ToList();
        // The cell needs a neighbour one step to its right, or the later Right move might find
        // nothing in the same row, and it must differ from the focused cell so that the hover is
        // seen to move the focus.
        var hovered = cells.First(cell => cell != focus.Current && cells.Any(other => Vector2.Distance(Flat(other.Position), Flat(cell.Position) + (Right * MathF.Sqrt(3) * DazedaraLayout.CellRadius)) < 0.01f));

        game.Host.Loop.TrackPointer(hovered.Scene.MainCamera.WorldToScreen(hovered.Position), primaryHeld: false);
        var underPointer = focus.Current;
        focus.Move(Right);

        Assert.Same(hovered, underPointer);
        Assert.True(focus.Shown);
        Assert.Equal(hovered.Position.Y, focus.Current!.Position.Y, 0.01f);
        Assert.True(focus.Current.Position.X > hovered.Position.X);
    }

    private static Vector2 Flat(System.Numerics.Vector3 position) => new(position.X, position.Y);

    private static IEnumerable<CellLoc> Cells(GameHarness game) => game.Match.script.Where(cell => cell.SceneObject.ActiveInHierarchy);

    private static void Pick(GameHarness game)
    {
        Assert.True(game.Host.Loop.Focus.Activate(), "nothing was focused to pick");
        game.Host.Step();
    }

    /// <summary>Rows first with Up and Down, then along the row with Left and Right, as a player steering by eye would.</summary>
    private static void WalkTo(GameHarness game, CellLoc target)
    {
        var focus = game.Host.Loop.Focus;
        // The offset is measured again after every move. An offset of (-2, 3) gives Up, and once Y
        // is within 0.1 the sign of X chooses, so (-2, 0) gives Left. The limit of 12 moves turns
        // a focus that circles or sticks into a failure.
        for (var moves = 0; focus.Current != target.SceneObject; moves++)
        {
            Assert.True(moves < 12, $"the focus did not reach {target.SceneObject.Name}; it is on {focus.Current?.Name}");
            var offset = target.SceneObject.Position - focus.Current!.Position;
            focus.Move(MathF.Abs(offset.Y) > 0.1f ? (offset.Y > 0 ? Up : Down) : (offset.X > 0 ? Right : Left));
        }
    }
}
