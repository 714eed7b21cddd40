using System.Numerics;
using Dazedara.Engine.Scenes;

namespace Dazedara.Effects;

/// <summary>Turns its object continuously about its own axes.</summary>
public sealed class Spinning : Component
{
    /// <summary>Degrees per second about the object's x, y and z axes.</summary>
    public Vector3 speedRot;
    public int values = 5;

    public override void Update(float frameTime) => SceneObject.Rotate(speedRot * frameTime);
}
