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
        var scale = new Vector2(Steady(MathF.Sqrt((m.M11 * m.M11) + (m.M12 * m.M12))), Steady(MathF.Sqrt((m.M21 * m.M21) + (m.M22 * m.M22))));
        var rotation = -MathF.Atan2(m.M12, m.M11) * (180f / MathF.PI);
        return new Placement(centre, visual.Size * scale * camera.PixelsPerUnit, scale, rotation);
    }

    // A scale read back from a turning object's matrix wavers in its last bits from one turn to the next; kept to a 65536th, a
    // turn alone leaves the size as it was, so what depends on the size alone stays settled.
    private static float Steady(float scale) => MathF.Round(scale * 65536f) / 65536f;
}
