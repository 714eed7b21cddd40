namespace Dazedara.Engine.Scenes;

/// <summary>A behaviour attached to one scene object.</summary>
/// <remarks>
/// Lifecycle: <see cref="Start"/> runs once when the scene starts, for every component in the order it was added
/// (a component added later starts before its first frame step). <see cref="Update"/> runs once a frame, in the same
/// order, while the component is enabled and its object is active in the hierarchy. <see cref="OnTap"/> runs when a
/// tap lands on the enabled <c>HitArea</c> of the component's object, before that frame's updates.
/// </remarks>
public abstract class Component
{
    private SceneObject? sceneObject;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject SceneObject => sceneObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object.");

    /// <summary>The platform parts of the engine that runs this component's scene.</summary>
    public EngineServices Services => SceneObject.Scene.Services;

    /// <summary>A disabled component receives no frame steps and no taps.</summary>
    public bool Enabled { get; set; } = true;

    internal bool Started { get; set; }

    public virtual void Start()
    {
    }

    public virtual void Update(float frameTime)
    {
    }

    public virtual void OnTap()
    {
    }

    internal void Attach(SceneObject owner)
    {
        if (sceneObject is not null)
        {
            throw new InvalidOperationException($"{GetType().Name} is already attached to {sceneObject.Name}.");
        }

        sceneObject = owner;
    }
}
