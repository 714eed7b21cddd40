using System.Globalization;
using Dazedara.Desktop.Testing;
using Honeycomb;
using HoneycombExamples;
using HoneycombExamples.Scenes;

namespace Dazedara.Desktop.Tests.EndToEnd;

/// <summary>The two demo scenes opened from the command line and played by clicking where the probe says their cells are.</summary>
[Collection(WindowCollection.Name)]
public sealed class DemoWindowTests(XvfbFixture display) : IDisposable
{
    private const string FoundPath = "FoundPathLabel";
    private const string Iterations = "IterationsLabel";
    private const string ShortestPath = "ShortestPathLabel";

    private readonly List<GameWindow> windows = [];

    public void Dispose()
    {
        // Last first: a window started in another's home goes before the one that owns it.
        foreach (var window in Enumerable.Reverse(windows))
        {
            window.Dispose();
        }
    }

    [WindowFact]
    public void BoardDemoCopiesAPieceOneStepAndAJumpNextToItCapturesIt()
    {
        var window = Open(BoardDemoScene.Name);
        var start = window.WaitFor(s => Banner(s) == "Blue to move" && s!.Demo!.Cells.Count > 0, "the board with Blue to move");
        window.Screenshot("30-board-demo-start");
        Assert.DoesNotContain(start.Demo!.Cells, cell => cell.IsHighlighted || cell.IsSelected);

        // Blue copies one step towards the nearest Red piece, so that Red can answer with a jump that lands next to the copy.
        var board = Board(start);
        var (blue, copy) = board.Values.Where(c => c.Color == CellColor.Blue)
            .SelectMany(piece => HexUtility.GetNeighbours(At(piece)).Where(n => board.TryGetValue(n, out var t) && t.Color == CellColor.White).Select(n => (Piece: piece, Target: board[n])))
            .MinBy(move => board.Values.Where(c => c.Color == CellColor.Red).Min(red => HexUtility.Distance(At(red), At(move.Target))));

        var selected = Select(window, blue, "Blue to move");
        var beforeCopy = window.Screenshot("31-board-demo-blue-selected");
        window.Click(copy.WindowX, copy.WindowY);
        var copied = window.WaitFor(s => Banner(s) == "Red to move", "Red to move after Blue's copy");
        var afterCopy = window.Screenshot("32-board-demo-blue-copied");

        Assert.Equal(AfterMove(Board(selected), At(blue), At(copy), CellColor.Blue), Colours(copied));
        Assert.Equal(CellColor.Blue, Board(copied)[At(blue)].Color);
        Assert.DoesNotContain(copied.Demo!.Cells, cell => cell.IsHighlighted || cell.IsSelected);
        AssertLooks(window, beforeCopy, copy, CellLook.WhiteGround);
        AssertLooks(window, afterCopy, copy, CellLook.BlueGround);

        // Red jumps two steps to a cell next to a Blue piece: its source empties and the Blue neighbours turn Red.
        board = Board(copied);
        var (red, landing) = board.Values.Where(c => c.Color == CellColor.Red)
            .SelectMany(piece => HexUtility.GetRing(At(piece), 2).Where(n => board.TryGetValue(n, out var t) && t.Color == CellColor.White).Select(n => (Piece: piece, Target: board[n])))
            .First(move => HexUtility.GetNeighbours(At(move.Target)).Any(n => board.TryGetValue(n, out var c) && c.Color == CellColor.Blue));

        var redSelected = Select(window, red, "Red to move");
        var beforeJump = window.Screenshot("33-board-demo-red-selected");
        window.Click(landing.WindowX, landing.WindowY);
        var jumped = window.WaitFor(s => Banner(s) == "Blue to move", "Blue to move after Red's jump");
        var afterJump = window.Screenshot("34-board-demo-red-jumped");

        Assert.Equal(AfterMove(Board(redSelected), At(red), At(landing), CellColor.Red), Colours(jumped));
        Assert.Equal(CellColor.White, Board(jumped)[At(red)].Color);
        Assert.True(Board(jumped).Count(c => c.Value.Color == CellColor.Blue) < Board(redSelected).Count(c => c.Value.Color == CellColor.Blue), "the jump captured no Blue piece");
        AssertLooks(window, beforeJump, red, CellLook.RedGround);
        AssertLooks(window, afterJump, red, CellLook.WhiteGround);
        AssertLooks(window, afterJump, landing, CellLook.RedGround);
    }

    [WindowFact]
    public void PathDemoShowsTheRouteToARightClickedCellAndALeftClickMovesTheStart()
    {
        // A window of another shape than the design view, so that clicks and probe go through the letterbox's bars and scale.
        var window = Open(PathDemoScene.Name);
        window.Resize(900, 800);
        var first = window.WaitFor(s => s!.WindowWidth == 900 && !string.IsNullOrEmpty(Label(s, FoundPath)) && s.Demo!.Cells.Count > 0, "the path demo in the taller window");
        // The display may still show the frame of the old size for a moment after the first of the new.
        window.Settle();
        var start = window.Screenshot("40-path-demo-start");
        Assert.Equal(
            new Dictionary<string, string> { [FoundPath] = "Found path cost: 0", [Iterations] = "Iterations: 0", [ShortestPath] = "Shortest path cost: 0" },
            first.Demo!.Labels);
        // Only the start is marked, from the first frame on.
        Assert.Equal([HexCoordinates.FromOffsetCoordinates(0, 0)], first.Demo.Cells.Where(cell => cell.IsSelected).Select(At));

        // The bottom-right corner, behind both walls, from the bottom-left corner where the first search starts and ends.
        var end = Board(first)[HexCoordinates.FromOffsetCoordinates(PathDemoScene.Columns - 1, 0)];
        window.RightClick(end.WindowX, end.WindowY);
        var routed = window.WaitFor(s => Label(s, Iterations) != "Iterations: 0", "a search to the far corner");
        var toEnd = window.Screenshot("41-path-demo-end");

        AssertRoute(routed, HexCoordinates.FromOffsetCoordinates(0, 0), At(end));
        AssertDarkens(window, start, toEnd, end);

        var newStart = Board(routed)[HexCoordinates.FromOffsetCoordinates(0, PathDemoScene.Rows - 1)];
        window.Click(newStart.WindowX, newStart.WindowY);
        var moved = window.WaitFor(s => s?.Demo is { } demo && demo.Cells.Any(c => c.IsSelected && At(c) == At(newStart)), "the new start marked");
        var fromNewStart = window.Screenshot("42-path-demo-new-start");

        AssertRoute(moved, At(newStart), At(end));
        AssertDarkens(window, toEnd, fromNewStart, newStart);
    }

    /// <summary>
    /// The marked cells but the start are a route from the start to the end, each cell reached by the search, whose cost the
    /// found-path label shows; the shortest path costs no more.
    /// </summary>
    private static void AssertRoute(ProbeState state, HexCoordinates start, HexCoordinates end)
    {
        var cells = Board(state);
        var route = cells.Values.Where(c => c.IsSelected && At(c) != start).ToList();
        var found = Cost(Label(state, FoundPath), "Found path cost: ");
        var shortest = Cost(Label(state, ShortestPath), "Shortest path cost: ");

        Assert.Contains(end, route.Select(At));
        Assert.All(route, cell => Assert.True(cell.IsHighlighted, $"route cell {cell.X},{cell.Y} is not marked as reached"));
        Assert.Equal(route.Count, Reachable(start, route.Select(At).ToHashSet()));
        Assert.True(route.Count >= HexUtility.Distance(start, end), "the route is shorter than the distance");
        Assert.Equal(route.Sum(cell => cell.Color switch { CellColor.Blue => 2, CellColor.Red => 4, _ => 1 }), found);
        Assert.InRange(shortest, 1, found);
        Assert.True(Cost(Label(state, Iterations), "Iterations: ") > 0, "no iterations counted");
    }

    /// <summary>How many of the route's cells a walk from the start through neighbouring route cells reaches.</summary>
    private static int Reachable(HexCoordinates start, HashSet<HexCoordinates> route)
    {
        var seen = new HashSet<HexCoordinates>();
        var front = new Queue<HexCoordinates>([start]);
        while (front.TryDequeue(out var at))
        {
            foreach (var next in HexUtility.GetNeighbours(at).Where(route.Contains))
            {
                if (seen.Add(next))
                {
                    front.Enqueue(next);
                }
            }
        }

        return seen.Count;
    }

    /// <summary>Clicks a piece of the side to move and checks that exactly the empty cells within two steps of it light up.</summary>
    private static ProbeState Select(GameWindow window, ProbeDemoCell piece, string banner)
    {
        window.Click(piece.WindowX, piece.WindowY);
        var state = window.WaitFor(s => s?.Demo is { } demo && demo.Cells.Any(c => c.IsHighlighted), $"the moves of the piece at {piece.X},{piece.Y}");

        var expected = Board(state).Values.Where(c => c.Color == CellColor.White && HexUtility.Distance(At(c), At(piece)) <= 2).Select(At).ToHashSet();
        Assert.Equal(expected, state.Demo!.Cells.Where(c => c.IsHighlighted).Select(At).ToHashSet());
        Assert.Equal(banner, Banner(state));
        return state;
    }

    /// <summary>The board after a move by the rules of the game: a jump empties its source, the target and its occupied neighbours take the mover's colour.</summary>
    private static Dictionary<HexCoordinates, CellColor> AfterMove(Dictionary<HexCoordinates, ProbeDemoCell> board, HexCoordinates from, HexCoordinates to, CellColor mover)
    {
        var colours = board.ToDictionary(entry => entry.Key, entry => entry.Value.Color);
        if (HexUtility.Distance(from, to) > 1)
        {
            colours[from] = CellColor.White;
        }

        colours[to] = mover;
        foreach (var neighbour in HexUtility.GetNeighbours(to))
        {
            if (colours.TryGetValue(neighbour, out var colour) && colour != CellColor.White)
            {
                colours[neighbour] = mover;
            }
        }

        return colours;
    }

    /// <summary>The middle of the cell in the screenshot has the cell colour given, as the window draws it.</summary>
    private static void AssertLooks(GameWindow window, string screenshot, ProbeDemoCell cell, Dazedara.Engine.Drawing.Rgba8 colour)
    {
        var (r, g, b) = Middle(window, screenshot, cell);
        const double Tolerance = 0.08;
        Assert.True(
            Math.Abs(r - (colour.R / 255.0)) < Tolerance && Math.Abs(g - (colour.G / 255.0)) < Tolerance && Math.Abs(b - (colour.B / 255.0)) < Tolerance,
            $"{Path.GetFileName(screenshot)} shows ({r:0.00}, {g:0.00}, {b:0.00}) in the middle of cell {cell.X},{cell.Y}, not {colour}");
    }

    /// <summary>The middle of the cell is clearly darker in the second screenshot: the selection mark shows there.</summary>
    private static void AssertDarkens(GameWindow window, string before, string after, ProbeDemoCell cell)
    {
        var was = Middle(window, before, cell);
        var now = Middle(window, after, cell);
        Assert.True(
            now.R + now.G + now.B < 0.5 * (was.R + was.G + was.B),
            $"the middle of cell {cell.X},{cell.Y} went from {was} in {Path.GetFileName(before)} to {now} in {Path.GetFileName(after)}");
    }

    /// <summary>The mean colour of a small square in the middle of the cell, inside its selection mark.</summary>
    private static (double R, double G, double B) Middle(GameWindow window, string screenshot, ProbeDemoCell cell)
    {
        var (x, y) = window.Origin();
        return GameWindow.MeanColour(screenshot, x + (int)MathF.Round(cell.WindowX), y + (int)MathF.Round(cell.WindowY), 8);
    }

    private static Dictionary<HexCoordinates, ProbeDemoCell> Board(ProbeState state) => state.Demo!.Cells.ToDictionary(At);

    private static Dictionary<HexCoordinates, CellColor> Colours(ProbeState state) => state.Demo!.Cells.ToDictionary(At, cell => cell.Color);

    private static HexCoordinates At(ProbeDemoCell cell) => new(cell.X, cell.Y);

    private static string? Banner(ProbeState? state) => Label(state, "Banner");

    private static string? Label(ProbeState? state, string name) => state?.Demo?.Labels.GetValueOrDefault(name);

    private static int Cost(string? text, string prefix)
    {
        Assert.NotNull(text);
        Assert.StartsWith(prefix, text, StringComparison.Ordinal);
        return int.Parse(text[prefix.Length..], NumberStyles.None, CultureInfo.InvariantCulture);
    }

    private GameWindow Open(string scene)
    {
        var window = GameWindow.Start(display, args: ["--scene", scene]);
        windows.Add(window);
        return window;
    }
}
