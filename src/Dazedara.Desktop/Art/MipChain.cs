namespace Dazedara.Desktop.Art;

/// <summary>RGBA8 pixels with every smaller level after the first, halved down to one pixel, as a texture upload takes them.</summary>
/// <remarks>
/// Made on the CPU so start-up need not wait for the graphics driver to build mipmaps. Each level averages the one above
/// weighted by alpha, so transparent black around a white shape does not darken its edges.
/// </remarks>
public sealed record MipChain(int Width, int Height, int Levels, byte[] Pixels)
{
    public static MipChain FromStraightRgba(int width, int height, ReadOnlySpan<float> rgba)
    {
        ArgumentOutOfRangeException.ThrowIfNotEqual(rgba.Length, width * height * 4);
        var levels = 1;
        var total = width * height;
        for (int w = width, h = height; w > 1 || h > 1; levels++)
        {
            w = Math.Max(1, w / 2);
            h = Math.Max(1, h / 2);
            total += w * h;
        }

        var pixels = new byte[total * 4];
        var current = Premultiply(rgba);
        var (cw, ch) = (width, height);
        var offset = 0;
        for (var level = 0; level < levels; level++)
        {
            Write(current, pixels.AsSpan(offset, cw * ch * 4));
            offset += cw * ch * 4;
            if (level + 1 < levels)
            {
                (current, cw, ch) = Halve(current, cw, ch);
            }
        }

        return new MipChain(width, height, levels, pixels);
    }

    public static MipChain FromCanvas(ArtCanvas canvas)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var rgba = new float[canvas.Width * canvas.Height * 4];
        for (var y = 0; y < canvas.Height; y++)
        {
            for (var x = 0; x < canvas.Width; x++)
            {
                var c = canvas[x, y];
                var at = ((y * canvas.Width) + x) * 4;
                (rgba[at], rgba[at + 1], rgba[at + 2], rgba[at + 3]) = (c.X, c.Y, c.Z, c.W);
            }
        }

        return FromStraightRgba(canvas.Width, canvas.Height, rgba);
    }

    private static float[] Premultiply(ReadOnlySpan<float> rgba)
    {
        var result = rgba.ToArray();
        for (var i = 0; i < result.Length; i += 4)
        {
            var a = Math.Clamp(result[i + 3], 0f, 1f);
            result[i] = Math.Clamp(result[i], 0f, 1f) * a;
            result[i + 1] = Math.Clamp(result[i + 1], 0f, 1f) * a;
            result[i + 2] = Math.Clamp(result[i + 2], 0f, 1f) * a;
            result[i + 3] = a;
        }

        return result;
    }

    private static (float[] Pixels, int Width, int Height) Halve(float[] source, int width, int height)
    {
        var w = Math.Max(1, width / 2);
        var h = Math.Max(1, height / 2);
        var result = new float[w * h * 4];
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                var x0 = Math.Min(x * 2, width - 1);
                var x1 = Math.Min((x * 2) + 1, width - 1);
                var y0 = Math.Min(y * 2, height - 1);
                var y1 = Math.Min((y * 2) + 1, height - 1);
                for (var k = 0; k < 4; k++)
                {
                    result[(((y * w) + x) * 4) + k] = 0.25f * (
                        source[(((y0 * width) + x0) * 4) + k] + source[(((y0 * width) + x1) * 4) + k] +
                        source[(((y1 * width) + x0) * 4) + k] + source[(((y1 * width) + x1) * 4) + k]);
                }
            }
        }

        return (result, w, h);
    }

    private static void Write(float[] premultiplied, Span<byte> target)
    {
        for (var i = 0; i < premultiplied.Length; i += 4)
        {
            var a = premultiplied[i + 3];
            var scale = a > 0f ? 255f / a : 0f;
            target[i] = (byte)MathF.Round(Math.Clamp(premultiplied[i] * scale, 0f, 255f));
            target[i + 1] = (byte)MathF.Round(Math.Clamp(premultiplied[i + 1] * scale, 0f, 255f));
            target[i + 2] = (byte)MathF.Round(Math.Clamp(premultiplied[i + 2] * scale, 0f, 255f));
            target[i + 3] = (byte)MathF.Round(a * 255f);
        }
    }
}
