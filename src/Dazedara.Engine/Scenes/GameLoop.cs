using System.Numerics;
using Dazedara.Engine.Platform;
using Dazedara.Engine.Ui;

namespace Dazedara.Engine.Scenes;

/// <summary>Runs scenes frame by frame.</summary>
/// <remarks>
/// One frame, in this order: queued service completions; input (taps, then presses by name, then keys); every
/// component's frame step in build order (the scene's only while no panel holds it); the keyboard focus kept in reach; drawing; end-of-frame work (captures);
/// destroyed objects removed; a requested scene load (everything destroyed, the scene built afresh, its start steps
/// run). The preference store and the overlay live on. Input reaches only what <see cref="CanReach"/> allows: nothing beneath a showing modal panel.
/// </remarks>
public sealed class GameLoop : ISceneLoader
{
    private readonly SceneCatalog catalog;
    private readonly IRenderer? renderer;
    private readonly Queue<Vector2> taps = new();
    private readonly Queue<SceneObject> objectTaps = new();
    private readonly Queue<string> presses = new();
    private readonly Queue<Key> keys = new();
    private readonly Action<Exception> postedWorkFailed;
    private readonly PointerTracker pointer = new();
    private string? requestedScene;
    private ModalPanel? shownPanel;
    private long firstFrameOfScreen = -1;
    private Vector2 lastPointer = new(float.NaN);
    private readonly IFrameJournal? journal;

    public GameLoop(SceneCatalog catalog, EngineServices services, string firstScene, IRenderer? renderer = null, IFrameJournal? journal = null)
    {
        this.catalog = catalog;
        this.renderer = renderer;
        this.journal = journal;
        Services = services;
        postedWorkFailed = e => services.Log.Warning("Frame loop: posted work failed: " + LogLine.Of(e));
        services.Scenes = this;
        Overlay = new Scene("overlay", services);
        services.Overlay = Overlay;
        Overlay.Start();
        Scene = BuildAndStart(firstScene);
        Focus = new KeyboardFocus(this);
        services.Focus = Focus;
        shownPanel = TopModalPanel;
    }

    public EngineServices Services { get; }

    public SceneCatalog Catalog => catalog;

    public Scene Scene { get; private set; }

    public Scene Overlay { get; }

    /// <summary>Where keys and a gamepad act; kept in reach every frame before drawing.</summary>
    public KeyboardFocus Focus { get; }

    public long Frames { get; private set; }

    public double SimulatedSeconds { get; private set; }

    /// <summary>Asked, in place of pressing, when a player's tap or key reaches a button whose <see cref="Button.ConfirmWhen"/>
    /// holds; it presses the button itself (<see cref="Button.Press"/>) once the player agrees. Without it such presses go
    /// straight through, as scripted play wants.</summary>
    public Action<Button>? Confirm { get; set; }

    /// <summary>Whether the scene stands still this frame: the topmost panel holds it (<see cref="ModalPanel.HoldsScene"/>).</summary>
    public bool SceneHeld => TopModalPanel is { HoldsScene: true };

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

    public void LoadHome() => Load(catalog.Home ?? throw new InvalidOperationException("The catalog has no home scene."));

    public void LoadNext() => Load(catalog.NextAfter(Scene.Name));

    /// <summary>A tap at a screen point of the design view, delivered at the start of the next frame.</summary>
    public void QueueTap(Vector2 screenPoint) => taps.Enqueue(screenPoint);

    /// <summary>A tap straight on an object, delivered like a screen tap that hit its area.</summary>
    public void QueueTap(SceneObject target) => objectTaps.Enqueue(target);

    /// <summary>A press of the topmost button of this name that a tap could reach, delivered at the start of the next frame.</summary>
    public void QueuePress(string buttonName) => presses.Enqueue(buttonName);

    /// <summary>A key, delivered at the start of the next frame to the button <see cref="ButtonFor"/> names then.</summary>
    public void QueueKey(Key key) => keys.Enqueue(key);

    public void Step(float frameTime)
    {
        Services.MainThread.RunPending(postedWorkFailed);
        DeliverInput();
        var held = SceneHeld;
        if (journal is not null)
        {
            frameTime = journal.Stepping(frameTime, held);
        }

        if (!held)
        {
            Scene.Update(frameTime);
        }

        Overlay.Update(frameTime);
        Focus.Refresh();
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
            Focus.SceneReplaced();
            SceneLoaded?.Invoke(Scene);
            firstFrameOfScreen = Frames;
        }

        if (TopModalPanel != shownPanel)
        {
            shownPanel = TopModalPanel;
            firstFrameOfScreen = Frames;
        }
    }

    /// <summary>Whether the coming frame is the first after a scene loaded or the topmost panel changed.</summary>
    public bool ScreenJustChanged => Frames == firstFrameOfScreen;

    /// <summary>Whether taps and keys queued for the first frame after a scene loaded or the topmost panel changed are dropped:
    /// they were pressed while the screen before showed. A player's window turns it on; scripted input, which waits for what
    /// it acts on, leaves it off.</summary>
    public bool DropInputAcrossScreenChanges { get; set; }

    /// <summary>Once a frame, stepped or not: shows the object under the pointer as hovered or pressed, lets a pressed slider
    /// follow a drag, and moves the focus onto what a moving pointer comes onto (a still one under a changing screen leaves
    /// the focus where the keys put it).</summary>
    public void TrackPointer(Vector2 screenPoint, bool primaryHeld)
    {
        var hit = HitTest(screenPoint);
        var moved = screenPoint != lastPointer;
        lastPointer = screenPoint;
        if (pointer.Track(hit, screenPoint, primaryHeld) && moved && hit is not null)
        {
            Focus.PointedAt(hit.SceneObject);
        }
    }

    /// <summary>The hit area a screen point would reach: the overlay's first, then, unless an overlay panel covers it, the scene's.</summary>
    public HitArea? HitTest(Vector2 screenPoint)
    {
        return Overlay.HitTest(Overlay.MainCamera.ScreenToWorld(screenPoint), screenPoint)
            ?? (Overlay.TopModalPanel is null ? Scene.HitTest(Scene.MainCamera.ScreenToWorld(screenPoint), screenPoint) : null);
    }

    /// <summary>Whether a tap or a press could reach this object: the rule hit tests, presses by name and keys share.</summary>
    public bool CanReach(SceneObject node)
    {
        ArgumentNullException.ThrowIfNull(node);
        if (node.Scene == Overlay)
        {
            return Overlay.CanReach(node);
        }

        return node.Scene == Scene && Overlay.TopModalPanel is null && Scene.CanReach(node);
    }

    /// <summary>The panel on top of everything, the overlay's before the scene's, or none.</summary>
    public ModalPanel? TopModalPanel => Overlay.TopModalPanel ?? Scene.TopModalPanel;

    /// <summary>
    /// The button a key would press now: for Enter and Space the topmost panel's default button, otherwise (or when it
    /// has none) the topmost reachable button bound to the key; null when the key would press nothing.
    /// </summary>
    public Button? ButtonFor(Key key)
    {
        if (key is Key.Enter or Key.Space && TopModalPanel?.DefaultButton is { } chosen && CanPress(chosen))
        {
            return chosen;
        }

        return FindButton(null, key);
    }

    private Scene BuildAndStart(string name)
    {
        Services.MainThread.NextScene();
        journal?.SceneStarting(name);
        var scene = catalog.Build(name, Services);
        scene.Start();
        journal?.SceneStarted(scene);
        return scene;
    }

    private void DeliverInput()
    {
        // A click or a key already on its way when the screen changed is dropped: it was meant for what showed before.
        if (DropInputAcrossScreenChanges && ScreenJustChanged)
        {
            taps.Clear();
            objectTaps.Clear();
            keys.Clear();
        }

        while (taps.TryDequeue(out var point))
        {
            if (HitTest(point) is { } area)
            {
                DeliverTap(area.SceneObject, point);
            }
        }

        while (objectTaps.TryDequeue(out var target))
        {
            if (target.GetComponent<HitArea>() is { Enabled: true } && CanReach(target))
            {
                DeliverTap(target, null);
            }
        }

        while (presses.TryDequeue(out var name))
        {
            if (FindButton(name, null) is { } button)
            {
                journal?.Pressed(button, null);
                button.Press();
            }
        }

        while (keys.TryDequeue(out var key))
        {
            if (ButtonFor(key) is { } button && !AskedFirst(button))
            {
                journal?.Pressed(button, key);
                button.Press();
            }
        }
    }

    private void DeliverTap(SceneObject target, Vector2? point)
    {
        if (target.GetComponent<Button>() is { } button && AskedFirst(button))
        {
            return;
        }

        journal?.Tapped(target, point);

        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i].Enabled)
            {
                components[i].OnTap();
            }
        }
    }

    /// <summary>Hands a player's press of a button that must be confirmed to <see cref="Confirm"/>; true when it did.</summary>
    private bool AskedFirst(Button button)
    {
        if (Confirm is not { } confirm || !button.NeedsConfirming)
        {
            return false;
        }

        confirm(button);
        return true;
    }

    /// <summary>The topmost button, the overlay's first, with this name or bound to this key that a tap could reach.</summary>
    private Button? FindButton(string? name, Key? key)
    {
        foreach (var scene in (ReadOnlySpan<Scene>)[Overlay, Scene])
        {
            var order = scene.DrawOrder;
            for (var i = order.Count - 1; i >= 0; i--)
            {
                var node = order[i];
                if ((name is null || node.Name == name) && node.GetComponent<Button>() is { } button && (key is null || button.Shortcut == key) && CanPress(button))
                {
                    return button;
                }
            }
        }

        return null;
    }

    private bool CanPress(Button button) =>
        button.Enabled && button.SceneObject.GetComponent<HitArea>() is not { Enabled: false } && CanReach(button.SceneObject);
}
