using System.Numerics;

namespace Dazedara.Engine.Ui;

/// <summary>The tap area of a scene object; taps reach the object's components only while it is enabled.</summary>
public sealed class HitArea : Scenes.Component
{
    public HitShape Shape { get; set; } = HitShape.Rectangle;

    /// <summary>Width and height in the object's local units, centred on its origin.</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    /// <summary>Whether a tap at this point would be delivered: enabled, active, inside the shape and not filtered out.</summary>
    public bool Accepts(Vector3 worldPoint, Vector2 screenPoint)
    {
        if (!Enabled || !SceneObject.ActiveInHierarchy || !Contains(worldPoint))
        {
            return false;
        }

        return PassesFilters(screenPoint);
    }

    public bool Contains(Vector3 worldPoint)
    {
        var local = SceneObject.InverseTransformPoint(worldPoint);
        var hx = Size.X * 0.5f;
        var hy = Size.Y * 0.5f;
        if (hx <= 0 || hy <= 0)
        {
            return false;
        }

        var x = MathF.Abs(local.X);
        var y = MathF.Abs(local.Y);
        return Shape switch
        {
            HitShape.Circle => ((x / hx) * (x / hx)) + ((y / hy) * (y / hy)) <= 1f,
            // Pointed-top hexagon: inside the flat sides and below the slanted edge from (0, hy) to (hx, hy / 2).
            HitShape.Hexagon => x <= hx && y <= hy - (x / hx * hy * 0.5f),
            _ => x <= hx && y <= hy,
        };
    }

    public bool PassesFilters(Vector2 screenPoint)
    {
        foreach (var component in SceneObject.Components)
        {
            if (component is IHitFilter filter && !filter.IsRaycastLocationValid(screenPoint, SceneObject.Scene.MainCamera))
            {
                return false;
            }
        }

        return true;
    }
}
