using System.Numerics;
using System.Runtime.CompilerServices;

namespace Dazedara.Desktop.Art;

/// <summary>An RGBA picture painted with signed distance functions, so every edge is anti-aliased.</summary>
/// <remarks>
/// Coordinates are pixels from the centre, y down; a distance below zero is inside the shape. Pixels are kept with their
/// colour premultiplied by alpha, the form both blending and mipmapping want.
/// </remarks>
public sealed class ArtCanvas
{
    private readonly Vector4[] pixels;

    public ArtCanvas(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Width = width;
        Height = height;
        pixels = new Vector4[width * height];
    }

    public int Width { get; }

    public int Height { get; }

    public Vector2 HalfSize => new(Width * 0.5f, Height * 0.5f);

    /// <summary>The colour at a pixel (not premultiplied), channels 0 to 1.</summary>
    public Vector4 this[int x, int y]
    {
        get
        {
            var p = pixels[(y * Width) + x];
            return p.W > 0f ? new Vector4(p.X / p.W, p.Y / p.W, p.Z / p.W, p.W) : Vector4.Zero;
        }
    }

    /// <summary>The premultiplied pixels, row after row.</summary>
    internal ReadOnlySpan<Vector4> Premultiplied => pixels;

    /// <summary>Paints a shape over what is there; <paramref name="colour"/> may vary over the shape.</summary>
    public void Fill(Func<Vector2, float> distance, Func<Vector2, Vector4> colour) => Fill(distance, colour, 0, 0, Width, Height);

    public void Fill(Func<Vector2, float> distance, Vector4 colour) => Fill(distance, _ => colour);

    /// <summary>Paints a small shape that lies within <paramref name="reach"/> pixels of <paramref name="at"/>, measuring only there.</summary>
    public void FillNear(Vector2 at, float reach, Func<Vector2, float> distance, Func<Vector2, Vector4> colour)
    {
        var (x, y) = (HalfSize.X + at.X, HalfSize.Y + at.Y);
        var margin = reach + 1f;
        Fill(
            distance,
            colour,
            Math.Max((int)MathF.Floor(x - margin), 0),
            Math.Max((int)MathF.Floor(y - margin), 0),
            Math.Min((int)MathF.Ceiling(x + margin), Width),
            Math.Min((int)MathF.Ceiling(y + margin), Height));
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Fill(Func<Vector2, float> distance, Func<Vector2, Vector4> colour, int left, int top, int right, int bottom)
    {
        var centre = HalfSize;
        for (var y = top; y < bottom; y++)
        {
            for (var x = left; x < right; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f) - centre;
                var coverage = Math.Clamp(0.5f - distance(p), 0f, 1f);
                if (coverage > 0f)
                {
                    Over(x, y, colour(p), coverage);
                }
            }
        }
    }

    /// <summary>A blurred copy of a shape, for soft shadows: coverage falls off over <paramref name="softness"/> pixels.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Shadow(Func<Vector2, float> distance, Vector2 offset, float softness, float alpha)
    {
        var centre = HalfSize;
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f) - centre - offset;
                var t = Math.Clamp(1f - (distance(p) / softness), 0f, 1f);
                var coverage = t * t * (3f - (2f * t));
                if (coverage > 0f)
                {
                    Over(x, y, new Vector4(0, 0, 0, alpha), coverage);
                }
            }
        }
    }

    /// <summary>Keeps only what lies inside the shape.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Mask(Func<Vector2, float> distance)
    {
        var centre = HalfSize;
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f) - centre;
                pixels[(y * Width) + x] *= Math.Clamp(0.5f - distance(p), 0f, 1f);
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Over(int x, int y, Vector4 source, float coverage)
    {
        ref var target = ref pixels[(y * Width) + x];
        var a = Math.Clamp(source.W * coverage, 0f, 1f);
        var colour = Vector3.Clamp(new Vector3(source.X, source.Y, source.Z), Vector3.Zero, Vector3.One) * a;
        target = new Vector4(colour, a) + (target * (1f - a));
    }
}
