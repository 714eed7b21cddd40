/*
 * Drives the path finding demo through simulated presses and checks what it then shows: label
 * texts, selected cells and highlighted cells. Each test builds its own demo from a list of
 * coloured cells, so no start or end carries over between tests. A tap moves the start, a
 * secondary press moves the end, and the asserts follow directly. Two searches are compared: the
 * found path, whose cells become the selection, and the shortest path, which shows here only as a
 * cost.
 */
using Honeycomb;

namespace HoneycombExamples.Tests;

public class PathFindingDemoTests
{
    /// <summary>
    /// A straight row of four touching cells. A step costs what the entered cell's colour costs,
    /// and the start is free: white 1, blue 2. Crossing from the first cell to the last is
    /// therefore 2 + 2 + 1 = 5.
    /// </summary>
    private static readonly (HexCoordinates, CellColor)[] BlueBlueWhite =
    [
        (new HexCoordinates(0, 0), CellColor.White),
        (new HexCoordinates(1, 0), CellColor.Blue),
        (new HexCoordinates(2, 0), CellColor.Blue),
        (new HexCoordinates(3, 0), CellColor.White),
    ];

    [Fact]
    public void At_the_start_both_searches_stand_still_and_every_label_shows_0()
    {
        var demo = DemoHost.Path(BlueBlueWhite);

        // No press comes before this step, so start and end are both still the first cell and the
        // route is that single cell at cost 0.
        demo.Host.Step();

        Assert.Equal("Found path cost: 0", demo.Text("FoundPathLabel"));
        Assert.Equal("Iterations: 0", demo.Text("IterationsLabel"));
        Assert.Equal("Shortest path cost: 0", demo.Text("ShortestPathLabel"));
        Assert.Equal([new HexCoordinates(0, 0)], demo.Selected());
        Assert.Equal([new HexCoordinates(0, 0)], demo.Highlighted());
    }

    [Fact]
    public void A_route_through_blue_blue_and_white_ground_costs_5()
    {
        var demo = DemoHost.Path(BlueBlueWhite);

        demo.Secondary(new HexCoordinates(3, 0));

        Assert.Equal("Found path cost: 5", demo.Text("FoundPathLabel"));
        Assert.Equal("Iterations: 3", demo.Text("IterationsLabel"));
        Assert.Equal("Shortest path cost: 5", demo.Text("ShortestPathLabel"));
        Assert.Equal([new HexCoordinates(0, 0), new HexCoordinates(1, 0), new HexCoordinates(2, 0), new HexCoordinates(3, 0)], demo.Selected());
    }

    [Fact]
    public void An_end_cut_off_from_the_start_draws_the_route_to_the_closest_reached_cell_and_the_legend_says_so()
    {
        // There is no cell at (2, 0), which splits the row. From the start only (1, 0) can be
        // reached, and at two steps from the end it is closer than the start at three.
        var demo = DemoHost.Path(
            (new HexCoordinates(0, 0), CellColor.White),
            (new HexCoordinates(1, 0), CellColor.White),
            (new HexCoordinates(3, 0), CellColor.White));

        demo.Secondary(new HexCoordinates(3, 0));

        Assert.Equal([new HexCoordinates(0, 0), new HexCoordinates(1, 0)], demo.Selected());
        Assert.Equal(HoneycombExamples.Scenes.DemoGuides.ShortRouteLegend, demo.Text("ShortRouteLegend"));
    }

    [Fact]
    public void The_primary_button_moves_the_start_and_its_mark()
    {
        var demo = DemoHost.Path(BlueBlueWhite);

        demo.Tap(new HexCoordinates(1, 0));
        // The end is still the first cell, so the route to it is marked as well.
        Assert.Equal([new HexCoordinates(0, 0), new HexCoordinates(1, 0)], demo.Selected());

        demo.Tap(new HexCoordinates(2, 0));
        demo.Secondary(new HexCoordinates(0, 0));

        // The route now runs from (2, 0) back to (0, 0), yet the expected list still begins at (0,
        // 0), so its order is not the walking order. Entering blue (1, 0) and white (0, 0) costs 2
        // + 1 = 3.
        Assert.Equal([new HexCoordinates(0, 0), new HexCoordinates(1, 0), new HexCoordinates(2, 0)], demo.Selected());
        Assert.Equal("Found path cost: 3", demo.Text("FoundPathLabel"));
    }

    [Fact]
    public void A_start_picked_on_the_drawn_route_keeps_its_mark()
    {
        var demo = DemoHost.Path(BlueBlueWhite);
        demo.Secondary(new HexCoordinates(3, 0));

        demo.Tap(new HexCoordinates(2, 0));

        // The old route covered all four cells. The new one must unmark the first two without also
        // clearing (2, 0), which belongs to both routes.
        Assert.Equal([new HexCoordinates(2, 0), new HexCoordinates(3, 0)], demo.Selected());
    }

    [Fact]
    public void Presses_outside_every_cell_leave_start_end_and_the_mark_alone()
    {
        var demo = DemoHost.Path(BlueBlueWhite);
        demo.Tap(new HexCoordinates(1, 0));
        demo.Secondary(new HexCoordinates(3, 0));

        demo.Host.SecondaryAt(DemoHost.OffBoard);
        demo.Host.TapAt(DemoHost.OffBoard);

        // Same route as before the two stray presses: from (1, 0) it enters blue and then white, 2
        // + 1 = 3.
        Assert.Equal([new HexCoordinates(1, 0), new HexCoordinates(2, 0), new HexCoordinates(3, 0)], demo.Selected());
        Assert.Equal("Found path cost: 3", demo.Text("FoundPathLabel"));
    }

    [Fact]
    public void The_greedy_search_can_find_a_dearer_route_than_the_shortest()
    {
        // Straight on crosses two red cells (4 + 4 + 1); the detour over the upper row costs 4.
        var demo = DemoHost.Path(
            (new HexCoordinates(0, 0), CellColor.White),
            (new HexCoordinates(1, 0), CellColor.Red),
            (new HexCoordinates(2, 0), CellColor.Red),
            (new HexCoordinates(3, 0), CellColor.White),
            (new HexCoordinates(0, 1), CellColor.White),
            (new HexCoordinates(1, 1), CellColor.White),
            (new HexCoordinates(2, 1), CellColor.White));

        demo.Secondary(new HexCoordinates(3, 0));

        // Each straight step brings the greedy search nearer the end, so it accepts the red cells'
        // price. The selection below follows this dearer route, not the one costing 4.
        Assert.Equal("Found path cost: 9", demo.Text("FoundPathLabel"));
        Assert.Equal("Shortest path cost: 4", demo.Text("ShortestPathLabel"));
        Assert.Equal([new HexCoordinates(0, 0), new HexCoordinates(1, 0), new HexCoordinates(2, 0), new HexCoordinates(3, 0)], demo.Selected());
    }

    [Fact]
    public void An_unreachable_end_shows_the_route_to_the_closest_cell_reached()
    {
        var island = new HexCoordinates(5, 0);
        var demo = DemoHost.Path(
            (new HexCoordinates(0, 0), CellColor.White),
            (new HexCoordinates(1, 0), CellColor.Blue),
            (new HexCoordinates(1, 1), CellColor.White),
            (island, CellColor.White));

        demo.Secondary(island);

        // Both (1, 0) and (1, 1) lie four steps from the island, so distance alone does not
        // decide. The expected route stops at (1, 0), reached for 2, while going on to (1, 1)
        // would cost 3.
        Assert.Equal("Found path cost: 2", demo.Text("FoundPathLabel"));
        Assert.Equal("Shortest path cost: 2", demo.Text("ShortestPathLabel"));
        Assert.Equal([new HexCoordinates(0, 0), new HexCoordinates(1, 0)], demo.Selected());
        Assert.DoesNotContain(island, demo.Highlighted());
    }
}
