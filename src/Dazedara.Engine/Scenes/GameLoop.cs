using System.Numerics;
using Dazedara.Engine.Platform;
using Dazedara.Engine.Ui;

namespace Dazedara.Engine.Scenes;

/// <summary>Runs scenes frame by frame.</summary>
/// <remarks>
/// One frame, in this order: queued service completions; input (taps, then button presses); every component's frame
/// step in build order; drawing; end-of-frame work (captures); destroyed objects removed; a requested scene load
/// (everything destroyed, the scene built afresh, its start steps run). The preference store and the overlay live on.
/// </remarks>
public sealed class GameLoop : ISceneLoader
{
    private readonly SceneCatalog catalog;
    private readonly IRenderer? renderer;
    private readonly Queue<Vector2> taps = new();
    private readonly Queue<SceneObject> objectTaps = new();
    private readonly Queue<string> presses = new();
    private readonly Action<Exception> postedWorkFailed;
    private string? requestedScene;

    public GameLoop(SceneCatalog catalog, EngineServices services, string firstScene, IRenderer? renderer = null)
    {
        this.catalog = catalog;
        this.renderer = renderer;
        Services = services;
        postedWorkFailed = e => services.Log.Warning("Frame loop: posted work failed: " + LogLine.Of(e));
        services.Scenes = this;
        Overlay = new Scene("overlay", services);
        services.Overlay = Overlay;
        Overlay.Start();
        Scene = BuildAndStart(firstScene);
    }

    public EngineServices Services { get; }

    public Scene Scene { get; private set; }

    public Scene Overlay { get; }

    public long Frames { get; private set; }

    public double SimulatedSeconds { get; private set; }

    /// <summary>Raised after a scene load has built and started the new scene.</summary>
    public event Action<Scene>? SceneLoaded;

    /// <summary>Asks for a scene load; it happens at the end of the current frame.</summary>
    public void Load(string sceneName)
    {
        if (!catalog.Contains(sceneName))
        {
            throw new ArgumentException($"No scene named \"{sceneName}\".", nameof(sceneName));
        }

        requestedScene = sceneName;
    }

    /// <summary>A tap at a screen point of the design view, delivered at the start of the next frame.</summary>
    public void QueueTap(Vector2 screenPoint) => taps.Enqueue(screenPoint);

    /// <summary>A tap straight on an object, delivered like a screen tap that hit its area.</summary>
    public void QueueTap(SceneObject target) => objectTaps.Enqueue(target);

    /// <summary>A press of the active button whose object has this name.</summary>
    public void QueuePress(string buttonName) => presses.Enqueue(buttonName);

    public void Step(float frameTime)
    {
        Services.MainThread.RunPending(postedWorkFailed);
        DeliverInput();
        Scene.Update(frameTime);
        Overlay.Update(frameTime);
        renderer?.Draw(Scene, Overlay);
        Services.EndOfFrame.Run();
        Services.Pointer.EndFrame();
        Scene.Purge();
        Overlay.Purge();
        Frames++;
        SimulatedSeconds += frameTime;
        if (requestedScene is { } next)
        {
            requestedScene = null;
            Scene.DestroyAll();
            Services.Audio.StopAll();
            Services.EndOfFrame.Clear();
            Scene = BuildAndStart(next);
            SceneLoaded?.Invoke(Scene);
        }
    }

    /// <summary>The hit area a screen point would reach: the overlay's first, then the scene's.</summary>
    public HitArea? HitTest(Vector2 screenPoint)
    {
        return Overlay.HitTest(Overlay.MainCamera.ScreenToWorld(screenPoint), screenPoint)
            ?? Scene.HitTest(Scene.MainCamera.ScreenToWorld(screenPoint), screenPoint);
    }

    private Scene BuildAndStart(string name)
    {
        Services.MainThread.NextScene();
        var scene = catalog.Build(name, Services);
        scene.Start();
        return scene;
    }

    private void DeliverInput()
    {
        while (taps.TryDequeue(out var point))
        {
            if (HitTest(point) is { } area)
            {
                DeliverTap(area.SceneObject);
            }
        }

        while (objectTaps.TryDequeue(out var target))
        {
            var area = target.GetComponent<HitArea>();
            if (area is not null && area.Enabled && target.ActiveInHierarchy && !target.IsDestroyed)
            {
                DeliverTap(target);
            }
        }

        while (presses.TryDequeue(out var name))
        {
            var button = FindButton(Overlay, name) ?? FindButton(Scene, name);
            button?.Press();
        }
    }

    private static void DeliverTap(SceneObject target)
    {
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i].Enabled)
            {
                components[i].OnTap();
            }
        }
    }

    private static Button? FindButton(Scene scene, string name)
    {
        var order = scene.DrawOrder;
        for (var i = order.Count - 1; i >= 0; i--)
        {
            var node = order[i];
            if (node.Name == name && node.ActiveInHierarchy && node.GetComponent<Button>() is { Enabled: true } button)
            {
                return button;
            }
        }

        return null;
    }
}
