namespace Dazedara.Desktop.Art;

/// <summary>RGBA8 pixels with every smaller level after the first, halved down to one pixel, as a texture upload takes them.</summary>
/// <remarks>
/// Made on the CPU so start-up need not wait for the graphics driver to build mipmaps. Each level averages the one above
/// weighted by alpha, so transparent black around a white shape does not darken its edges.
/// </remarks>
public sealed record MipChain(int Width, int Height, int Levels, byte[] Pixels)
{
    public static MipChain FromCanvas(ArtCanvas canvas)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var premultiplied = new float[canvas.Width * canvas.Height * 4];
        var source = canvas.Premultiplied;
        for (var i = 0; i < source.Length; i++)
        {
            source[i].CopyTo(premultiplied, i * 4);
        }

        var (levels, total) = Count(canvas.Width, canvas.Height);
        var pixels = new byte[total * 4];
        var (current, cw, ch) = (premultiplied, canvas.Width, canvas.Height);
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

        return new MipChain(canvas.Width, canvas.Height, levels, pixels);
    }

    /// <summary>A white picture whose alpha is the given coverage, one byte a pixel (a font atlas).</summary>
    public static MipChain FromCoverage(int width, int height, ReadOnlySpan<byte> coverage)
    {
        ArgumentOutOfRangeException.ThrowIfNotEqual(coverage.Length, width * height);
        var (levels, total) = Count(width, height);
        var pixels = new byte[total * 4];
        pixels.AsSpan().Fill(255);
        var current = coverage.ToArray();
        var (cw, ch) = (width, height);
        var offset = 0;
        for (var level = 0; level < levels; level++)
        {
            for (var i = 0; i < cw * ch; i++)
            {
                pixels[offset + (i * 4) + 3] = current[i];
            }

            offset += cw * ch * 4;
            if (level + 1 < levels)
            {
                var (w, h) = (Math.Max(1, cw / 2), Math.Max(1, ch / 2));
                var next = new byte[w * h];
                for (var y = 0; y < h; y++)
                {
                    for (var x = 0; x < w; x++)
                    {
                        int x0 = Math.Min(x * 2, cw - 1), x1 = Math.Min((x * 2) + 1, cw - 1), y0 = Math.Min(y * 2, ch - 1), y1 = Math.Min((y * 2) + 1, ch - 1);
                        next[(y * w) + x] = (byte)((current[(y0 * cw) + x0] + current[(y0 * cw) + x1] + current[(y1 * cw) + x0] + current[(y1 * cw) + x1] + 2) / 4);
                    }
                }

                (current, cw, ch) = (next, w, h);
            }
        }

        return new MipChain(width, height, levels, pixels);
    }

    private static (int Levels, int Pixels) Count(int width, int height)
    {
        var levels = 1;
        var total = width * height;
        for (int w = width, h = height; w > 1 || h > 1; levels++)
        {
            w = Math.Max(1, w / 2);
            h = Math.Max(1, h / 2);
            total += w * h;
        }

        return (levels, total);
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
