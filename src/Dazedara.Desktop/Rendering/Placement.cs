using System.Numerics;
using Dazedara.Engine.Drawing;
using Dazedara.Engine.Scenes;

namespace Dazedara.Desktop.Rendering;

/// <summary>Where a visual lands in the design view: its centre and size in view points, its object's scale and its turn in degrees.</summary>
public readonly record struct Placement(Vector2 Centre, Vector2 Size, Vector2 Scale, float Rotation)
{
    public static Placement Of(SceneObject node, Visual visual, Camera camera)
    {
        ArgumentNullException.ThrowIfNull(node);
        ArgumentNullException.ThrowIfNull(visual);
        ArgumentNullException.ThrowIfNull(camera);
        var m = node.LocalToWorld;
        var centre = camera.WorldToScreen(new Vector3(m.M41, m.M42, m.M43));
        var scale = new Vector2(MathF.Sqrt((m.M11 * m.M11) + (m.M12 * m.M12)), MathF.Sqrt((m.M21 * m.M21) + (m.M22 * m.M22)));
        var rotation = -MathF.Atan2(m.M12, m.M11) * (180f / MathF.PI);
        return new Placement(centre, visual.Size * scale * camera.PixelsPerUnit, scale, rotation);
    }
}
