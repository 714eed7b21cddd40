using System.Runtime.CompilerServices;

namespace Dazedara.Desktop.Art;

/// <summary>RGBA8 pixels, row after row, colour not premultiplied: the form a texture upload takes.</summary>
public sealed record ArtImage(int Width, int Height, byte[] Pixels)
{
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static ArtImage FromCanvas(ArtCanvas canvas)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var source = canvas.Premultiplied;
        var pixels = new byte[source.Length * 4];
        for (var i = 0; i < source.Length; i++)
        {
            var p = source[i];
            var scale = p.W > 0f ? 255f / p.W : 0f;
            pixels[i * 4] = (byte)MathF.Round(Math.Clamp(p.X * scale, 0f, 255f));
            pixels[(i * 4) + 1] = (byte)MathF.Round(Math.Clamp(p.Y * scale, 0f, 255f));
            pixels[(i * 4) + 2] = (byte)MathF.Round(Math.Clamp(p.Z * scale, 0f, 255f));
            pixels[(i * 4) + 3] = (byte)MathF.Round(Math.Clamp(p.W, 0f, 1f) * 255f);
        }

        return new ArtImage(canvas.Width, canvas.Height, pixels);
    }

    /// <summary>A white picture whose alpha is the given coverage, one byte a pixel (a font atlas).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static ArtImage FromCoverage(int width, int height, ReadOnlySpan<byte> coverage)
    {
        ArgumentOutOfRangeException.ThrowIfNotEqual(coverage.Length, width * height, nameof(coverage));
        var pixels = new byte[width * height * 4];
        pixels.AsSpan().Fill(255);
        for (var i = 0; i < coverage.Length; i++)
        {
            pixels[(i * 4) + 3] = coverage[i];
        }

        return new ArtImage(width, height, pixels);
    }
}
