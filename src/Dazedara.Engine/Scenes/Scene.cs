using Dazedara.Engine.Ui;

namespace Dazedara.Engine.Scenes;

/// <summary>A tree of scene objects with the components on them, in the order they were built.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> roots = [];
    private readonly List<Component> components = [];
    private readonly List<SceneObject> drawOrder = [];
    private readonly List<SceneObject> pendingDestroy = [];
    private readonly List<ModalPanel> modalPanels = [];
    private bool orderDirty = true;

    public Scene(string name, EngineServices services)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(services);
        Name = name;
        Services = services;
        MainCamera = new Camera();
    }

    public string Name { get; }

    public EngineServices Services { get; }

    public Camera MainCamera { get; }

    public bool IsStarted { get; private set; }

    public IReadOnlyList<SceneObject> Roots => roots;

    /// <summary>Every component, in build order: the order of start and frame steps.</summary>
    public IReadOnlyList<Component> Components => components;

    public SceneObject CreateObject(string name, SceneObject? parent = null)
    {
        if (parent is not null && parent.Scene != this)
        {
            throw new ArgumentException("The parent belongs to another scene.", nameof(parent));
        }

        var node = new SceneObject(this, name, parent);
        if (parent is null)
        {
            roots.Add(node);
        }

        orderDirty = true;
        return node;
    }

    /// <summary>The first object with this name, searched depth first in hierarchy order.</summary>
    public SceneObject? Find(string name)
    {
        foreach (var root in roots)
        {
            var found = Find(root, name);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>The first component of this type in build order, or none.</summary>
    public T? FirstComponent<T>()
        where T : Component
    {
        foreach (var component in components)
        {
            if (component is T found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Runs the start step of every component not yet started, in build order.</summary>
    public void Start()
    {
        IsStarted = true;
        for (var i = 0; i < components.Count; i++)
        {
            StartOnce(components[i]);
        }
    }

    /// <summary>Runs one frame step of every enabled component whose object is active.</summary>
    public void Update(float frameTime)
    {
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (!component.Enabled || !component.SceneObject.ActiveInHierarchy)
            {
                continue;
            }

            StartOnce(component);
            component.Update(frameTime);
        }
    }

    /// <summary>Live objects in drawing order, back to front; hit tests walk it front to back.</summary>
    public IReadOnlyList<SceneObject> DrawOrder
    {
        get
        {
            if (orderDirty)
            {
                RebuildDrawOrder();
            }

            return drawOrder;
        }
    }

    /// <summary>The topmost modal panel showing, or none: nothing drawn before it can be tapped or pressed.</summary>
    public ModalPanel? TopModalPanel
    {
        get
        {
            // Reading the draw order brings the objects' places in it up to date.
            _ = DrawOrder;
            ModalPanel? top = null;
            foreach (var panel in modalPanels)
            {
                if (panel.IsShowing && (top is null || panel.SceneObject.DrawIndex > top.SceneObject.DrawIndex))
                {
                    top = panel;
                }
            }

            return top;
        }
    }

    /// <summary>Whether a tap or a press could reach this object of the scene: it is active and not beneath the topmost modal panel.</summary>
    public bool CanReach(SceneObject node)
    {
        ArgumentNullException.ThrowIfNull(node);
        if (node.Scene != this || !node.ActiveInHierarchy)
        {
            return false;
        }

        return TopModalPanel is not { } top || node.DrawIndex >= top.SceneObject.DrawIndex;
    }

    /// <summary>The topmost active, enabled hit area under a world point that is not beneath a modal panel, or none.</summary>
    public HitArea? HitTest(System.Numerics.Vector3 worldPoint, System.Numerics.Vector2 screenPoint)
    {
        var order = DrawOrder;
        var lowest = TopModalPanel?.SceneObject.DrawIndex ?? 0;
        for (var i = order.Count - 1; i >= lowest; i--)
        {
            var node = order[i];
            var area = node.GetComponent<HitArea>();
            if (area is not null && area.Accepts(worldPoint, screenPoint))
            {
                return area;
            }
        }

        return null;
    }

    /// <summary>Removes destroyed objects and their components; runs at the end of every frame.</summary>
    public void Purge()
    {
        if (pendingDestroy.Count == 0)
        {
            return;
        }

        foreach (var node in pendingDestroy)
        {
            node.DetachDestroyed();
            roots.Remove(node);
        }

        components.RemoveAll(c => c.SceneObject.IsDestroyed);
        modalPanels.RemoveAll(p => p.SceneObject.IsDestroyed);
        pendingDestroy.Clear();
        orderDirty = true;
    }

    /// <summary>Destroys every object of the scene, as loading another scene does.</summary>
    public void DestroyAll()
    {
        foreach (var root in roots.ToArray())
        {
            root.Destroy();
        }

        Purge();
    }

    internal void Register(Component component)
    {
        components.Add(component);
        if (component is HitArea)
        {
            orderDirty = true;
        }

        if (component is ModalPanel panel)
        {
            modalPanels.Add(panel);
        }
    }

    internal void MarkOrderDirty() => orderDirty = true;

    /// <summary>Goes up whenever an object is shown, hidden or destroyed: what an object knew of its ancestors' state holds
    /// while it stays the same.</summary>
    internal int ActivityVersion { get; private set; }

    internal void ActivityChanged() => ActivityVersion++;

    internal void MarkDestroyed(SceneObject node)
    {
        pendingDestroy.Add(node);
        orderDirty = true;
    }

    private void StartOnce(Component component)
    {
        if (!component.Started && IsStarted)
        {
            component.Started = true;
            component.Start();
        }
    }

    private static SceneObject? Find(SceneObject node, string name)
    {
        if (node.Name == name && !node.IsDestroyed)
        {
            return node;
        }

        foreach (var child in node.Children)
        {
            var found = Find(child, name);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    private void RebuildDrawOrder()
    {
        drawOrder.Clear();
        var layered = new List<(int Layer, int Index, SceneObject Node)>();
        foreach (var root in roots)
        {
            Collect(root, 0, layered);
        }

        layered.Sort((a, b) => a.Layer != b.Layer ? a.Layer.CompareTo(b.Layer) : a.Index.CompareTo(b.Index));
        foreach (var entry in layered)
        {
            entry.Node.DrawIndex = drawOrder.Count;
            drawOrder.Add(entry.Node);
        }

        orderDirty = false;
    }

    private static void Collect(SceneObject node, int parentLayer, List<(int, int, SceneObject)> into)
    {
        if (node.IsDestroyed)
        {
            return;
        }

        var layer = parentLayer + node.Layer;
        into.Add((layer, into.Count, node));
        foreach (var child in node.Children)
        {
            Collect(child, layer, into);
        }
    }
}
