using System.Numerics;

namespace Dazedara.Engine.Scenes;

/// <summary>A node of a scene: placement relative to its parent, visibility, children in order and components.</summary>
public sealed class SceneObject
{
    private readonly List<SceneObject> children = [];
    private readonly List<Component> components = [];
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private int localVersion;
    private Matrix4x4 world;
    private bool worldKnown;
    private int worldVersion;
    private int worldOfVersion;
    private int worldOfParentVersion;
    private SceneObject? worldOfParent;
    private bool activeSelf = true;
    private bool activeInHierarchy;
    private int activeOfVersion = -1;
    private int layer;

    internal SceneObject(Scene scene, string name, SceneObject? parent)
    {
        Scene = scene;
        Name = name;
        Parent = parent;
        parent?.children.Add(this);
    }

    public string Name { get; }

    public Scene Scene { get; }

    public SceneObject? Parent { get; private set; }

    /// <summary>The direct children, in the order they were added.</summary>
    public IReadOnlyList<SceneObject> Children => children;

    public IReadOnlyList<Component> Components => components;

    public bool IsDestroyed { get; private set; }

    /// <summary>Place in the scene's draw order, kept by the scene when it orders its objects.</summary>
    internal int DrawIndex { get; set; }

    /// <summary>Objects are drawn and hit-tested in layer order (children add their layer to their parent's), then in hierarchy order.</summary>
    public int Layer
    {
        get => layer;
        set
        {
            layer = value;
            Scene.MarkOrderDirty();
        }
    }

    public bool ActiveSelf => activeSelf;

    /// <summary>True when this object and all its ancestors are active and none is destroyed.</summary>
    /// <remarks>Kept until anything in the scene is shown, hidden or destroyed: a frame asks it of every object.</remarks>
    public bool ActiveInHierarchy
    {
        get
        {
            if (activeOfVersion != Scene.ActivityVersion)
            {
                (activeInHierarchy, activeOfVersion) = (WalkActive(), Scene.ActivityVersion);
            }

            return activeInHierarchy;
        }
    }

    private bool WalkActive()
    {
        for (var node = this; node is not null; node = node.Parent)
        {
            if (!node.activeSelf || node.IsDestroyed)
            {
                return false;
            }
        }

        return true;
    }

    public Vector3 LocalPosition
    {
        get => localPosition;
        set => (localPosition, localVersion) = (value, localVersion + 1);
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set => (localRotation, localVersion) = (value, localVersion + 1);
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set => (localScale, localVersion) = (value, localVersion + 1);
    }

    /// <summary>The world position of the object's origin.</summary>
    public Vector3 Position
    {
        get => Parent is null ? localPosition : Parent.TransformPoint(localPosition);
        set => LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    /// <summary>Local-to-world transform (row vectors: scale, then rotation, then translation, then the parent's).</summary>
    /// <remarks>Kept until this object's or an ancestor's transform changes: a frame reads it for every visual, and most stand still.</remarks>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            RefreshWorld();
            return world;
        }
    }

    public Quaternion WorldRotation => Parent is null ? localRotation : Parent.WorldRotation * localRotation;

    public void SetActive(bool active)
    {
        if (activeSelf != active)
        {
            activeSelf = active;
            Scene.ActivityChanged();
        }
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Matrix4x4.Invert(LocalToWorld, out var inverse);
        return Vector3.Transform(world, inverse);
    }

    /// <summary>Moves the object by <paramref name="offset"/> in world space.</summary>
    public void Translate(Vector3 offset) => Position += offset;

    /// <summary>Turns the object by Euler angles in degrees about its own axes (z first, then x, then y).</summary>
    public void Rotate(Vector3 eulerDegrees)
    {
        const float toRadians = MathF.PI / 180f;
        var turn = Quaternion.CreateFromYawPitchRoll(eulerDegrees.Y * toRadians, eulerDegrees.X * toRadians, eulerDegrees.Z * toRadians);
        LocalRotation = Quaternion.Normalize(localRotation * turn);
    }

    // The world transform is made again only when the local one, the parent or the parent's world transform has changed since.
    private void RefreshWorld()
    {
        var parent = Parent;
        var parentVersion = 0;
        if (parent is not null)
        {
            parent.RefreshWorld();
            parentVersion = parent.worldVersion;
        }

        if (worldOfVersion == localVersion && worldOfParentVersion == parentVersion && ReferenceEquals(worldOfParent, parent) && worldKnown)
        {
            return;
        }

        var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);
        world = parent is null ? local : local * parent.world;
        (worldOfVersion, worldOfParentVersion, worldOfParent, worldKnown) = (localVersion, parentVersion, parent, true);
        worldVersion++;
    }

    /// <summary>The object's turn about the world z axis in degrees, as a 2D renderer draws it.</summary>
    public float WorldAngleZ
    {
        get
        {
            var m = LocalToWorld;
            return MathF.Atan2(m.M12, m.M11) * (180f / MathF.PI);
        }
    }

    public T AddComponent<T>(T component)
        where T : Component
    {
        ArgumentNullException.ThrowIfNull(component);
        component.Attach(this);
        components.Add(component);
        Scene.Register(component);
        return component;
    }

    public T? GetComponent<T>()
        where T : class
    {
        foreach (var component in components)
        {
            if (component is T match)
            {
                return match;
            }
        }

        return null;
    }

    public SceneObject? FindChild(string name)
    {
        foreach (var child in children)
        {
            if (child.Name == name)
            {
                return child;
            }
        }

        return null;
    }

    /// <summary>Destroys the object and its children: from now on they are neither updated, drawn nor tapped.</summary>
    public void Destroy()
    {
        if (IsDestroyed)
        {
            return;
        }

        IsDestroyed = true;
        Scene.ActivityChanged();
        foreach (var child in children)
        {
            child.Destroy();
        }

        Scene.MarkDestroyed(this);
    }

    internal void DetachDestroyed()
    {
        Parent?.children.Remove(this);
        Parent = null;
        Scene.ActivityChanged();
    }

    public override string ToString() => Name;
}
