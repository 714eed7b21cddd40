using Dazedara.Cells;
using Dazedara.Engine.Headless;
using Dazedara.Engine.Scenes;

namespace Dazedara.Tests.Cells;

public class CellDestroyTests
{
    [Fact]
    public void HidesOneObjectAtStartAndAnotherEvery100Frames()
    {
        var random = new ScriptedRandom(new SeededRandom(1)).Then(4, 4, 9);
        var scene = new Scene("destroy", new EngineServices(HeadlessPlatform.Create(random: random)));
        var destroy = scene.CreateObject("Hider").AddComponent(new CellDestroy());
        for (var n = 0; n < 10; n++)
        {
            destroy.Cell_[n] = scene.CreateObject($"Cell_{n + 1}");
        }

        scene.Start();
        Assert.Equal(["Cell_4"], Hidden(destroy));

        Step(scene, 99);
        Assert.Single(random.Draws);
        Step(scene, 1);
        Assert.Equal(["Cell_4"], Hidden(destroy));
        Step(scene, 100);
        Assert.Equal(["Cell_4", "Cell_9"], Hidden(destroy));
        Assert.Equal(3, random.Draws.Count);
        Assert.All(random.Draws, d => Assert.Equal((1, 11), (d.Low, d.High)));
    }

    private static void Step(Scene scene, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            scene.Update(1f / 60f);
        }
    }

    private static string[] Hidden(CellDestroy destroy) =>
        destroy.Cell_.Where(node => !node.ActiveSelf).Select(node => node.Name).ToArray();
}
