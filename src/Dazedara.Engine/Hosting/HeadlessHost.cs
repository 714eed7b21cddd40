using System.Numerics;
using Dazedara.Engine.Headless;
using Dazedara.Engine.Platform;
using Dazedara.Engine.Scenes;
using Dazedara.Engine.Ui;

namespace Dazedara.Engine.Hosting;

/// <summary>Runs a named scene without a window: fixed frame time, injected taps and presses, headless platform parts.</summary>
public sealed class HeadlessHost
{
    public const float DefaultFrameTime = 1f / 60f;

    public HeadlessHost(SceneCatalog catalog, string sceneName, HeadlessPlatform? platform = null, IRenderer? renderer = null, IFrameJournal? journal = null)
    {
        Platform = platform ?? HeadlessPlatform.Create();
        Services = new EngineServices(Platform);
        Loop = new GameLoop(catalog, Services, sceneName, renderer, journal);
    }

    public HeadlessPlatform Platform { get; }

    public EngineServices Services { get; }

    public GameLoop Loop { get; }

    public Scene Scene => Loop.Scene;

    public float FrameTime { get; set; } = DefaultFrameTime;

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Loop.Step(FrameTime);
        }
    }

    /// <summary>Steps whole frames for about this many seconds of frame time.</summary>
    public void Run(float seconds) => Step((int)MathF.Ceiling(seconds / FrameTime));

    /// <summary>Steps until the condition holds; false if it did not within <paramref name="maxSeconds"/>.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds)
    {
        var frames = (int)MathF.Ceiling(maxSeconds / FrameTime);
        for (var i = 0; i < frames; i++)
        {
            if (condition())
            {
                return true;
            }

            Loop.Step(FrameTime);
        }

        return condition();
    }

    /// <summary>Taps an object and runs the frame that delivers it.</summary>
    public void Tap(SceneObject target)
    {
        Loop.QueueTap(target);
        Step();
    }

    /// <summary>Taps a screen point of the design view (a primary press there) and runs the frame that delivers it.</summary>
    public void TapAt(Vector2 screenPoint)
    {
        Services.Pointer.Position = screenPoint;
        Services.Pointer.PrimaryPressed = true;
        Loop.QueueTap(screenPoint);
        Step();
    }

    /// <summary>A secondary press at a screen point, for the frame steps that read the pointer.</summary>
    public void SecondaryAt(Vector2 screenPoint)
    {
        Services.Pointer.Position = screenPoint;
        Services.Pointer.SecondaryPressed = true;
        Step();
    }

    /// <summary>Presses the active button of this name and runs the frame that delivers it.</summary>
    public void Press(string buttonName)
    {
        Loop.QueuePress(buttonName);
        Step();
    }

    /// <summary>Presses a key (the topmost panel's default button, or a button bound to it) and runs the frame that delivers it.</summary>
    public void PressKey(Key key)
    {
        Loop.QueueKey(key);
        Step();
    }

    public SceneObject Find(string name) =>
        Scene.Find(name) ?? throw new InvalidOperationException($"The scene \"{Scene.Name}\" has no object named \"{name}\".");

    public T Get<T>()
        where T : class
    {
        foreach (var component in Scene.Components)
        {
            if (component is T match)
            {
                return match;
            }
        }

        throw new InvalidOperationException($"The scene \"{Scene.Name}\" has no {typeof(T).Name}.");
    }
}
