using System.Numerics;

namespace Dazedara.Desktop.Rendering;

/// <summary>Fits the fixed design view into a window, centred with bars, and maps points both ways.</summary>
public readonly record struct Letterbox(Vector2 DesignSize, float Scale, Vector2 Offset)
{
    public static readonly Vector2 DefaultDesignSize = new(1280, 720);

    public static Letterbox Fit(Vector2 designSize, Vector2 windowSize)
    {
        if (windowSize.X <= 0 || windowSize.Y <= 0)
        {
            return new Letterbox(designSize, 1f, Vector2.Zero);
        }

        var scale = MathF.Min(windowSize.X / designSize.X, windowSize.Y / designSize.Y);
        var offset = (windowSize - (designSize * scale)) * 0.5f;
        return new Letterbox(designSize, scale, new Vector2(MathF.Floor(offset.X), MathF.Floor(offset.Y)));
    }

    /// <summary>The window area the design view covers: x, y, width, height.</summary>
    public Vector4 Viewport => new(Offset.X, Offset.Y, DesignSize.X * Scale, DesignSize.Y * Scale);

    public Vector2 WindowToDesign(Vector2 window) => (window - Offset) / Scale;

    public Vector2 DesignToWindow(Vector2 design) => (design * Scale) + Offset;

    public bool ContainsWindowPoint(Vector2 window)
    {
        var design = WindowToDesign(window);
        return design.X >= 0 && design.Y >= 0 && design.X < DesignSize.X && design.Y < DesignSize.Y;
    }
}
