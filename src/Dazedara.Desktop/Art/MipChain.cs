namespace Dazedara.Desktop.Art;

/// <summary>RGBA8 pixels with every smaller level after the first, halved down to one pixel, as a texture upload takes them.</summary>
/// <remarks>
/// Made on the CPU so start-up need not wait for the graphics driver to build mipmaps. Each level averages the one above
/// weighted by alpha, so transparent black around a white shape does not darken its edges.
/// </remarks>
public sealed record MipChain(int Width, int Height, int Levels, byte[] Pixels)
{
    public static MipChain Of(ArtImage image)
    {
        ArgumentNullException.ThrowIfNull(image);
        var (levels, total) = Count(image.Width, image.Height);
        var pixels = new byte[total * 4];
        image.Pixels.CopyTo(pixels, 0);
        var (offset, cw, ch) = (0, image.Width, image.Height);
        for (var level = 1; level < levels; level++)
        {
            var (w, h) = (Math.Max(1, cw / 2), Math.Max(1, ch / 2));
            Halve(pixels, offset, cw, ch, offset + (cw * ch * 4), w, h);
            (offset, cw, ch) = (offset + (cw * ch * 4), w, h);
        }

        return new MipChain(image.Width, image.Height, levels, pixels);
    }

    /// <summary>A chain made before, from its size and all its levels' pixels.</summary>
    /// <exception cref="ArgumentException">The pixels are not exactly every level of an image of that size.</exception>
    public static MipChain Restore(int width, int height, byte[] pixels)
    {
        ArgumentNullException.ThrowIfNull(pixels);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        var (levels, total) = Count(width, height);
        if ((long)total * 4 != pixels.Length)
        {
            throw new ArgumentException($"{pixels.Length} bytes are not the levels of a {width}x{height} image.", nameof(pixels));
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

    // Rows of a level are independent of each other, so a big level is shared out over the cores.
    private static void Halve(byte[] pixels, int from, int width, int height, int to, int w, int h)
    {
        Parallel.For(0, h, new ParallelOptions { MaxDegreeOfParallelism = h >= 64 ? -1 : 1 }, y =>
        {
            var y0 = Math.Min(y * 2, height - 1);
            var y1 = Math.Min((y * 2) + 1, height - 1);
            for (var x = 0; x < w; x++)
            {
                var x0 = Math.Min(x * 2, width - 1);
                var x1 = Math.Min((x * 2) + 1, width - 1);
                int a = 0, r = 0, g = 0, b = 0;
                foreach (var at in (ReadOnlySpan<int>)[(y0 * width) + x0, (y0 * width) + x1, (y1 * width) + x0, (y1 * width) + x1])
                {
                    var p = from + (at * 4);
                    var alpha = pixels[p + 3];
                    a += alpha;
                    r += pixels[p] * alpha;
                    g += pixels[p + 1] * alpha;
                    b += pixels[p + 2] * alpha;
                }

                var target = to + (((y * w) + x) * 4);
                if (a > 0)
                {
                    pixels[target] = (byte)((r + (a / 2)) / a);
                    pixels[target + 1] = (byte)((g + (a / 2)) / a);
                    pixels[target + 2] = (byte)((b + (a / 2)) / a);
                }

                pixels[target + 3] = (byte)((a + 2) / 4);
            }
        });
    }
}
