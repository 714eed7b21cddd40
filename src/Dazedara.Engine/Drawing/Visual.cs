using System.Numerics;

namespace Dazedara.Engine.Drawing;

/// <summary>A component that draws something centred on its object, <see cref="Size"/> world units large before the object's scale.</summary>
public abstract class Visual : Scenes.Component
{
    public Vector2 Size { get; set; } = Vector2.One;
}
