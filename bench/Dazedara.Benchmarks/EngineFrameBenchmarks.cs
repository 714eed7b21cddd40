using System.Numerics;
using BenchmarkDotNet.Attributes;
using Dazedara.Engine.Drawing;
using Dazedara.Engine.Hosting;
using Dazedara.Engine.Scenes;
using Dazedara.Engine.Ui;

namespace Dazedara.Benchmarks;

/// <summary>One frame step of a scene with 500 objects and 100 components; the goal is no allocation in steady state.</summary>
[MemoryDiagnoser]
public class EngineFrameBenchmarks
{
    private HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        var catalog = new SceneCatalog().Add("bench", scene =>
        {
            for (var i = 0; i < 500; i++)
            {
                var node = scene.CreateObject($"Object{i}", i % 5 == 0 ? null : scene.Roots[^1]);
                node.LocalPosition = new Vector3(i % 25, i / 25, 0);
                // 100 components: 50 behaviours with a frame step, 25 sprites, 25 hit areas.
                switch (i % 20)
                {
                    case 0 or 10:
                        node.AddComponent(new Turner());
                        break;
                    case 5:
                        node.AddComponent(new SpriteView());
                        break;
                    case 15:
                        node.AddComponent(new HitArea());
                        break;
                }
            }
        });
        host = new HeadlessHost(catalog, "bench");
        host.Step(10);
    }

    [Benchmark]
    public void FrameStep() => host.Loop.Step(HeadlessHost.DefaultFrameTime);

    private sealed class Turner : Component
    {
        public override void Update(float frameTime)
        {
            SceneObject.Rotate(new Vector3(0, 0, 80 * frameTime));
            SceneObject.Translate(new Vector3(0.001f, 0, 0));
        }
    }
}
