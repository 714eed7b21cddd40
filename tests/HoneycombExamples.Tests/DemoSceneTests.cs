using Dazedara.Engine.Drawing;
using Dazedara.Engine.Ui;
using Honeycomb;
using HoneycombExamples.Scenes;

namespace HoneycombExamples.Tests;

public class DemoSceneTests
{
    public static TheoryData<string, string, string> Buttons => new()
    {
        { BoardDemoScene.Name, "NextDemoButton", PathDemoScene.Name },
        { PathDemoScene.Name, "NextDemoButton", BoardDemoScene.Name },
        { BoardDemoScene.Name, "BackButton", DemoHost.GameScene },
        { PathDemoScene.Name, "BackButton", DemoHost.GameScene },
    };

    [Fact]
    public void The_board_game_starts_with_three_pieces_a_side_in_alternate_corners_and_Blue_to_move()
    {
        var demo = DemoHost.Scene(BoardDemoScene.Name);
        demo.Host.Step();

        var cells = demo.Cells.ToList();
        Assert.InRange(cells.Count, 50, 60);
        Assert.All(cells, c => Assert.True(HexUtility.Distance(c.Coords, HexCoordinates.Zero) <= 4));
        var corners = Enum.GetValues<HexDirection>().Select(d => demo.CellAt(4 * HexUtility.GetDirection(d)).Color).ToArray();
        Assert.Equal([CellColor.Blue, CellColor.Red, CellColor.Blue, CellColor.Red, CellColor.Blue, CellColor.Red], corners);
        Assert.Equal(6, cells.Count(c => c.Color != CellColor.White));
        Assert.Equal(1, demo.Player);
        Assert.Equal("Blue to move", demo.Text("Banner"));
    }

    [Fact]
    public void The_board_game_plays_by_taps_on_the_cells_where_the_camera_shows_them()
    {
        var demo = DemoHost.Scene(BoardDemoScene.Name);
        var corner = new HexCoordinates(0, 4);
        var step = new HexCoordinates(0, 3);

        demo.Tap(corner);
        Assert.Contains(step, demo.Highlighted());
        demo.Tap(step);

        Assert.Equal(CellColor.Blue, demo.CellAt(step).Color);
        Assert.Equal(CellColor.Blue, demo.CellAt(corner).Color);
        Assert.Equal("Red to move", demo.Text("Banner"));
    }

    [Theory]
    [InlineData(BoardDemoScene.Name)]
    [InlineData(PathDemoScene.Name)]
    public void Every_cell_is_on_screen_clear_of_buttons_and_panel_reached_by_a_click_on_it_and_maps_back_to_itself(string name)
    {
        var demo = DemoHost.Scene(name);
        var camera = demo.Host.Scene.MainCamera;
        var calculator = demo.Host.Get<HexGrid>().HexCalculator!;
        var panel = demo.Host.Scene.Find("LabelPanel");
        foreach (var cell in demo.Cells)
        {
            var point = camera.WorldToScreen(cell.SceneObject.Position);
            Assert.InRange(point.X, 20, 1260);
            Assert.InRange(point.Y, 80, 690);
            Assert.Same(cell.SceneObject, demo.Host.Loop.HitTest(point)?.SceneObject);
            Assert.Same(cell, demo.CellAt(calculator.HexFromPosition(camera.ScreenToWorld(point))));
            if (panel is not null)
            {
                var corner = camera.WorldToScreen(panel.Position) + (panel.GetComponent<ImageWidget>()!.Size * camera.PixelsPerUnit * 0.5f);
                Assert.True(point.Y > corner.Y, $"{cell.SceneObject.Name} lies under the label panel");
            }
        }
    }

    [Fact]
    public void The_path_demo_board_has_about_150_cells_with_holes_and_patches_of_both_grounds()
    {
        var demo = DemoHost.Scene(PathDemoScene.Name);
        demo.Host.Step();

        var cells = demo.Cells.ToList();
        Assert.InRange(cells.Count, 130, 170);
        Assert.Contains(cells, c => c.Color == CellColor.Blue);
        Assert.Contains(cells, c => c.Color == CellColor.Red);
        Assert.Equal("Found path cost: 0", demo.Text("FoundPathLabel"));
        Assert.Equal("Iterations: 0", demo.Text("IterationsLabel"));
        Assert.Equal("Shortest path cost: 0", demo.Text("ShortestPathLabel"));
        Assert.Equal("Left click or Enter: start · Right click or E: end · Arrows: move · Esc: back", demo.Text("Help"));
    }

    [Fact]
    public void The_path_demo_shows_the_route_and_the_cells_it_visited()
    {
        var demo = DemoHost.Scene(PathDemoScene.Name);
        var start = HexCoordinates.FromOffsetCoordinates(0, 0);
        var end = HexCoordinates.FromOffsetCoordinates(3, 0);

        demo.Tap(start);
        demo.Secondary(end);

        Assert.Equal(
            [start, HexCoordinates.FromOffsetCoordinates(1, 0), HexCoordinates.FromOffsetCoordinates(2, 0), end],
            demo.Selected());
        Assert.Contains(end, demo.Highlighted());
        Assert.Equal("Found path cost: 3", demo.Text("FoundPathLabel"));
        Assert.Equal("Shortest path cost: 3", demo.Text("ShortestPathLabel"));

        var look = demo.CellAt(end).SceneObject;
        demo.Host.Step();
        Assert.True(look.FindChild("Mark")!.ActiveSelf);
        Assert.True(look.FindChild("Ring")!.ActiveSelf);
        Assert.Equal("CellBody", look.GetComponent<SpriteView>()!.Sprite!.Name);
    }

    [Theory]
    [MemberData(nameof(Buttons))]
    public void The_buttons_load_the_other_demo_or_the_game(string scene, string button, string loaded)
    {
        var demo = DemoHost.Scene(scene);
        var node = demo.Host.Find(button);
        Assert.NotNull(node.GetComponent<HitArea>());

        demo.Host.TapAt(demo.Host.Scene.MainCamera.WorldToScreen(node.Position));

        Assert.Equal(loaded, demo.Host.Scene.Name);
    }
}
