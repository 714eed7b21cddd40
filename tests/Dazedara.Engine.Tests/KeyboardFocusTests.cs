using System.Numerics;
using Dazedara.Engine.Hosting;
using Dazedara.Engine.Scenes;
using Dazedara.Engine.Ui;
using static Dazedara.Engine.Ui.FocusDirection;

namespace Dazedara.Engine.Tests;

/// <summary>The focus keys move across a hex board by neighbours, stay on the topmost panel's buttons and pick with a tap.</summary>
public sealed class KeyboardFocusTests
{
    private readonly List<string> journal = [];

    /// <summary>A pointed-top hex board of radius 2 around (0, 0), named "q,r", built centre first; a Menu button beside it and a
    /// hidden panel with two buttons, Yes the default.</summary>
    private HeadlessHost Board()
    {
        var host = new HeadlessHost(new SceneCatalog().Add("main", scene =>
        {
            for (var ring = 0; ring <= 2; ring++)
            {
                for (var q = -2; q <= 2; q++)
                {
                    for (var r = -2; r <= 2; r++)
                    {
                        if (Math.Max(Math.Abs(q), Math.Max(Math.Abs(r), Math.Abs(q + r))) == ring)
                        {
                            Cell(scene, q, r);
                        }
                    }
                }
            }

            ButtonAt(scene, "Menu", null, new Vector3(5, 0, 0));
            var panel = scene.CreateObject("Panel");
            panel.Layer = 10;
            panel.AddComponent(new HitArea { Size = new Vector2(6, 4) });
            var modal = panel.AddComponent(new ModalPanel());
            ButtonAt(scene, "No", panel, new Vector3(1, 0, 0));
            modal.DefaultButton = ButtonAt(scene, "Yes", panel, new Vector3(-1, 0, 0)).GetComponent<Button>();
            panel.SetActive(false);
        }), "main");
        host.Step();
        return host;
    }

    private void Cell(Scene scene, int q, int r)
    {
        var node = scene.CreateObject($"{q},{r}");
        // One unit corner to corner; y up in the world.
        node.LocalPosition = new Vector3(MathF.Sqrt(3) * 0.5f * (q + (r * 0.5f)), -0.75f * r, 0);
        node.AddComponent(new HitArea { Shape = HitShape.Hexagon, Size = new Vector2(0.866f, 1f) });
        node.AddComponent(new Focusable());
        node.AddComponent(new Probe(journal, node.Name));
    }

    private SceneObject ButtonAt(Scene scene, string name, SceneObject? parent, Vector3 position)
    {
        var node = scene.CreateObject(name, parent);
        node.LocalPosition = position;
        node.AddComponent(new HitArea { Size = new Vector2(1.5f, 0.6f) });
        node.AddComponent(new Button()).Pressed += () => journal.Add(name + ".Press");
        return node;
    }

    private static string? Focused(HeadlessHost host) => host.Loop.Focus.Current?.Name;

    private static string Walk(HeadlessHost host, params Vector2[] arrows)
    {
        var path = new List<string>();
        foreach (var arrow in arrows)
        {
            host.Loop.Focus.Move(arrow);
            path.Add(Focused(host)!);
        }

        return string.Join(" ", path);
    }

    [Fact]
    public void TheFirstArrowShowsTheRingOnTheFirstCellBuiltAndLaterOnesMoveByNeighbours()
    {
        var host = Board();

        Assert.False(host.Loop.Focus.Shown);
        Assert.Equal("0,0", Walk(host, Right));
        Assert.True(host.Loop.Focus.Shown);
        Assert.Equal("1,0 2,0 2,0 1,0 0,0 -1,0", Walk(host, Right, Right, Right, Left, Left, Left));
    }

    [Fact]
    public void UpAndDownTakeTheNeighboursAboveOrBelowInTurnSoTheFocusClimbsStraight()
    {
        var host = Board();
        host.Loop.Focus.Move(Up);

        // Above a cell lie two neighbours as close to straight up; taking them in turn keeps to the column.
        var columns = new List<float>();
        var rows = new List<float>();
        foreach (var arrow in new[] { Up, Up, Up, Down, Down, Down, Down })
        {
            host.Loop.Focus.Move(arrow);
            columns.Add(MathF.Round(host.Loop.Focus.Current!.Position.X, 3));
            rows.Add(host.Loop.Focus.Current!.Position.Y);
        }

        Assert.Equal([0.433f, 0f, 0f, 0.433f, 0f, 0.433f, 0f], columns.Select(MathF.Abs));
        Assert.Equal([0.75f, 1.5f, 1.5f, 0.75f, 0f, -0.75f, -1.5f], rows);
    }

    [Fact]
    public void ArrowsStayOnTheBoardAndTabStepsToTheButtonsAndBackToTheCellLastFocused()
    {
        var host = Board();
        host.Loop.Focus.Move(Right);
        Walk(host, Right, Right, Right);

        host.Loop.Focus.Next();
        var onButton = Focused(host);
        host.Loop.Focus.Next();

        Assert.Equal("2,0", Walk(host, Right));
        Assert.Equal("Menu", onButton);
        Assert.Equal("2,0", Focused(host));
    }

    [Fact]
    public void WhileAPanelShowsTheFocusStartsOnItsDefaultButtonMovesOnlyAmongItsButtonsAndComesBackAfter()
    {
        var host = Board();
        host.Loop.Focus.Move(Right);
        host.Loop.Focus.Move(Down);
        var cell = Focused(host);

        host.Find("Panel").SetActive(true);
        host.Step();
        var start = Focused(host);
        var moves = Walk(host, Right, Right, Down, Left);
        host.Loop.Focus.Next();
        var tabbed = Focused(host);
        host.Find("Panel").SetActive(false);
        host.Step();

        Assert.Equal("Yes", start);
        Assert.Equal("No No No Yes", moves);
        Assert.Equal("No", tabbed);
        Assert.Equal(cell, Focused(host));
    }

    [Fact]
    public void APickIsATapThroughTheFrameLoopAndTheFirstOneOnlyShowsTheRing()
    {
        var host = Board();

        Assert.False(host.Loop.Focus.Activate());
        host.Step();
        Assert.True(host.Loop.Focus.Activate());
        host.Step();
        host.Find("Panel").SetActive(true);
        host.Loop.Focus.Refresh();
        Assert.True(host.Loop.Focus.Activate());
        host.Step();

        Assert.Equal(["0,0.Tap", "Yes.Press"], journal.Where(e => e.EndsWith(".Tap", StringComparison.Ordinal) || e.EndsWith(".Press", StringComparison.Ordinal)));
    }

    [Fact]
    public void TheFocusNeverRestsOnWhatATapCouldNotReach()
    {
        var host = Board();
        host.Loop.Focus.Move(Right);
        host.Find("0,0").GetComponent<HitArea>()!.Enabled = false;
        host.Find("-1,0").SetActive(false);
        host.Step();

        var moved = Focused(host);
        var path = Walk(host, Left, Left);

        Assert.NotEqual("0,0", moved);
        Assert.DoesNotContain("-1,0", path, StringComparison.Ordinal);
        Assert.DoesNotContain("0,0", path, StringComparison.Ordinal);
    }

    [Fact]
    public void TheRingSitsOverTheFocusedAreaWithTheLookOfItsShapeAndHidesWithTheFocus()
    {
        var host = Board();
        var node = host.Loop.Overlay.CreateObject("Ring");
        var hexagon = node.AddComponent(new Drawing.SpriteView());
        var rectangle = node.AddComponent(new Drawing.SpriteView());
        host.Loop.Focus.Ring = node.AddComponent(new FocusRing { HexagonLook = hexagon, RectangleLook = rectangle, Margin = new Vector2(0.1f) });

        host.Step();
        var hiddenAtFirst = node.ActiveSelf;
        host.Loop.Focus.Move(Right);
        var onCell = (node.ActiveSelf, node.Position, hexagon.Enabled, rectangle.Enabled, hexagon.Size);
        host.Loop.Focus.Next();
        var onButton = (node.Position, hexagon.Enabled, rectangle.Enabled, Vector2.Round(rectangle.Size * 100f));
        host.Loop.Focus.Shown = false;
        host.Step();

        Assert.False(hiddenAtFirst);
        Assert.Equal((true, host.Find("0,0").Position, true, false, new Vector2(0.966f, 1.1f)), onCell);
        Assert.Equal((host.Find("Menu").Position, false, true, new Vector2(160f, 70f)), onButton);
        Assert.False(node.ActiveSelf);
    }
}
