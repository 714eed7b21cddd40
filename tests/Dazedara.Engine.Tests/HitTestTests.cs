using System.Numerics;
using Dazedara.Engine.Hosting;
using Dazedara.Engine.Scenes;
using Dazedara.Engine.Ui;

namespace Dazedara.Engine.Tests;

public sealed class HitTestTests
{
    private readonly List<string> journal = [];

    private HeadlessHost Host(Action<Scene> build) => new(new SceneCatalog().Add("main", build), "main");

    private SceneObject Area(Scene scene, string name, Vector3 position, HitShape shape = HitShape.Rectangle, int layer = 0)
    {
        var node = scene.CreateObject(name);
        node.LocalPosition = position;
        node.Layer = layer;
        node.AddComponent(new HitArea { Shape = shape, Size = new Vector2(2, 2) });
        node.AddComponent(new Probe(journal, name));
        return node;
    }

    private IEnumerable<string> Inputs() => journal.Where(e => e.EndsWith(".Tap", StringComparison.Ordinal) || e.EndsWith(".Press", StringComparison.Ordinal));

    private static Vector2 Screen(HeadlessHost host, Vector3 world) => host.Scene.MainCamera.WorldToScreen(world);

    [Fact]
    public void TopmostEnabledAreaWinsAndDisabledOrInactiveAreasNeverReceiveTaps()
    {
        var host = Host(scene =>
        {
            Area(scene, "bottom", Vector3.Zero);
            Area(scene, "middle", Vector3.Zero);
            Area(scene, "top", Vector3.Zero);
        });
        var point = Screen(host, Vector3.Zero);

        host.TapAt(point);
        host.Find("top").GetComponent<HitArea>()!.Enabled = false;
        host.TapAt(point);
        host.Find("middle").SetActive(false);
        host.TapAt(point);

        Assert.Equal(["top.Tap", "middle.Tap", "bottom.Tap"], journal.Where(e => e.EndsWith(".Tap", StringComparison.Ordinal)));
    }

    [Fact]
    public void HigherLayerIsOnTopWhateverTheBuildOrder()
    {
        var host = Host(scene =>
        {
            Area(scene, "panel", Vector3.Zero, layer: 10);
            Area(scene, "board", Vector3.Zero);
        });

        host.TapAt(Screen(host, Vector3.Zero));

        Assert.Contains("panel.Tap", journal);
        Assert.DoesNotContain("board.Tap", journal);
    }

    [Fact]
    public void DirectTapOnADisabledAreaIsIgnored()
    {
        var host = Host(scene => Area(scene, "cell", Vector3.Zero).GetComponent<HitArea>()!.Enabled = false);

        host.Tap(host.Find("cell"));

        Assert.DoesNotContain("cell.Tap", journal);
    }

    [Fact]
    public void AShowingModalPanelKeepsTapsPressesAndKeysFromWhatLiesBeneathAndEnterGoesToItsDefault()
    {
        var host = Host(scene =>
        {
            var below = Area(scene, "below", new Vector3(3, 0, 0));
            below.AddComponent(new Button { Shortcut = Key.M }).Pressed += () => journal.Add("below.Press");
            var panel = scene.CreateObject("panel");
            panel.Layer = 10;
            var ok = scene.CreateObject("ok", panel).AddComponent(new Button());
            ok.Pressed += () => journal.Add("ok.Press");
            panel.AddComponent(new ModalPanel { DefaultButton = ok });
        });
        var below = Screen(host, new Vector3(3, 0, 0));

        void TryEverything()
        {
            host.TapAt(below);
            host.Press("below");
            host.PressKey(Key.M);
            host.PressKey(Key.Enter);
        }

        TryEverything();
        Assert.Equal(["ok.Press"], Inputs());

        journal.Clear();
        host.Find("panel").SetActive(false);
        TryEverything();
        Assert.Equal(["below.Tap", "below.Press", "below.Press", "below.Press"], Inputs());
    }

    [Fact]
    public void AModalPanelOfTheOverlayCoversTheWholeScene()
    {
        var host = Host(scene => Area(scene, "cell", Vector3.Zero).AddComponent(new Button()).Pressed += () => journal.Add("cell.Press"));
        host.Loop.Overlay.CreateObject("screen").AddComponent(new ModalPanel());

        host.TapAt(Screen(host, Vector3.Zero));
        host.Tap(host.Find("cell"));
        host.Press("cell");

        Assert.Empty(Inputs());
        Assert.False(host.Loop.CanReach(host.Find("cell")));
    }

    [Theory]
    [InlineData(HitShape.Rectangle, 0.95f, 0.95f, true)]
    [InlineData(HitShape.Circle, 0.95f, 0.95f, false)]
    [InlineData(HitShape.Circle, 0.7f, 0.7f, true)]
    [InlineData(HitShape.Hexagon, 0f, 0.95f, true)]
    [InlineData(HitShape.Hexagon, 0.9f, 0.9f, false)]
    [InlineData(HitShape.Hexagon, 0.9f, 0.5f, true)]
    [InlineData(HitShape.Rectangle, 1.05f, 0f, false)]
    public void ShapesContainWhatTheyCover(HitShape shape, float x, float y, bool inside)
    {
        var scene = new Scene("test", EngineServices.Headless());
        var node = scene.CreateObject("n");
        node.LocalPosition = new Vector3(3, 4, 0);
        var area = node.AddComponent(new HitArea { Shape = shape, Size = new Vector2(2, 2) });

        Assert.Equal(inside, area.Contains(new Vector3(3 + x, 4 + y, 0)));
    }
}
