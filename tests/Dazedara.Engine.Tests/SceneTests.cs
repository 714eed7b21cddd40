using Dazedara.Engine.Scenes;
using Dazedara.Engine.Ui;

namespace Dazedara.Engine.Tests;

public sealed class SceneTests
{
    [Fact]
    public void FirstComponentFollowsBuildOrderNotTheTreeAndForgetsADestroyedObject()
    {
        var scene = new Scene("main", EngineServices.Headless());
        var root = scene.CreateObject("Root");
        var child = scene.CreateObject("Child", root);
        var builtFirst = child.AddComponent(new TextLabel());
        var builtSecond = root.AddComponent(new TextLabel());

        Assert.Same(builtFirst, scene.FirstComponent<TextLabel>());
        Assert.Null(scene.FirstComponent<SliderWidget>());

        child.Destroy();
        scene.Purge();
        Assert.Same(builtSecond, scene.FirstComponent<TextLabel>());
    }
}
