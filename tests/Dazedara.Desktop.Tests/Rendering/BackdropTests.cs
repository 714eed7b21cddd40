using System.Numerics;
using Dazedara.Desktop.Rendering;
using Dazedara.Engine.Drawing;
using Dazedara.Engine.Scenes;
using Dazedara.Engine.Ui;

namespace Dazedara.Desktop.Tests.Rendering;

public sealed class BackdropTests
{
    public static TheoryData<string, Action<Scene, SceneObject, ImageWidget>, bool> Scenes => new()
    {
        { "an opaque rectangle over the whole view", (_, _, _) => { }, true },
        { "one larger than the view", (_, node, _) => node.LocalScale = new Vector3(1.5f, 2f, 1f), true },
        { "a see-through one", (_, _, image) => image.Color = new Rgba8(24, 28, 44, 200), false },
        { "one that leaves a strip uncovered", (_, node, _) => node.Position = new Vector3(0.2f, 0f, 0f), false },
        { "a turned one", (_, node, _) => node.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.3f), false },
        { "a rounded one", (_, _, image) => image.Roundness = 0.1f, false },
        { "a picture", (_, _, image) => image.Sprite = new Sprite("Panel"), false },
        { "a disabled one", (_, _, image) => image.Enabled = false, false },
        { "one drawn over a label", (scene, node, _) => { scene.CreateObject("Title").AddComponent(new TextLabel { Text = "Find" }); node.Layer = 1; }, false },
        { "one behind an inactive object", (scene, node, _) => { scene.CreateObject("Hidden").AddComponent(new TextLabel { Text = "x" }).SceneObject.SetActive(false); node.Layer = 1; }, true },
    };

    [Theory]
    [MemberData(nameof(Scenes))]
    public void OnlyAPlainOpaqueRectangleCoveringTheViewFirstOfAllIsTheBackdrop(string what, Action<Scene, SceneObject, ImageWidget> change, bool isBackdrop)
    {
        var scene = new Scene("test", EngineServices.Headless());
        var node = scene.CreateObject("Background");
        var image = node.AddComponent(new ImageWidget { Size = new Vector2(12.8f, 7.2f), Color = new Rgba8(24, 28, 44) });
        scene.CreateObject("Cell").AddComponent(new SpriteView { Sprite = new Sprite("CellBody") }).SceneObject.Layer = 2;
        change(scene, node, image);

        var found = Backdrop.Find(scene, Letterbox.DefaultDesignSize);

        Assert.True(isBackdrop == (found == image), $"{what}: expected {(isBackdrop ? "the backdrop" : "none")}");
    }

    [Fact]
    public void AModalPanelIsNeverTheBackdropSinceADimmerGoesBeforeIt()
    {
        var scene = new Scene("test", EngineServices.Headless());
        var menu = scene.CreateObject("MenuPanel");
        menu.AddComponent(new ImageWidget { Size = new Vector2(12.8f, 7.2f) });
        menu.AddComponent(new ModalPanel());

        Assert.Null(Backdrop.Find(scene, Letterbox.DefaultDesignSize));
    }
}
