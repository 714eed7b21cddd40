using System.Numerics;

namespace Dazedara.Engine.Scenes;

/// <summary>Maps the world (y up) to screen points of the design view (origin top left, y down).</summary>
public sealed class Camera
{
    /// <summary>The design view size in screen points.</summary>
    public Vector2 ViewSize { get; set; } = new(1280, 720);

    /// <summary>Screen points per world unit.</summary>
    public float PixelsPerUnit { get; set; } = 100f;

    /// <summary>The world point at the centre of the view.</summary>
    public Vector2 Center { get; set; }

    public Vector3 ScreenToWorld(Vector2 screen) => new(
        ((screen.X - (ViewSize.X * 0.5f)) / PixelsPerUnit) + Center.X,
        (((ViewSize.Y * 0.5f) - screen.Y) / PixelsPerUnit) + Center.Y,
        0f);

    public Vector2 WorldToScreen(Vector3 world) => new(
        ((world.X - Center.X) * PixelsPerUnit) + (ViewSize.X * 0.5f),
        (ViewSize.Y * 0.5f) - ((world.Y - Center.Y) * PixelsPerUnit));
}
