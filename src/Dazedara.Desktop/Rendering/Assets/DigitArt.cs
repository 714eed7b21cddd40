using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;
using Dazedara.Desktop.Art;
using Raylib_cs;

namespace Dazedara.Desktop.Rendering;

/// <summary>The digit sprites Num_0 … Num_9, cut from the bold face, each with an outline drawn behind it in a contrasting colour.</summary>
/// <remarks>Without the outline a black target digit would vanish on a dark panel; this needs no graphics context.</remarks>
public static unsafe class DigitArt
{
    public const string OutlineSuffix = "_Outline";
    private const float OutlineRadius = 7f;

    public static PreparedPicture[] Prepare(FontSet.Rasterised bold)
    {
        ArgumentNullException.ThrowIfNull(bold);
        var prepared = new PreparedPicture[20];
        Parallel.For(0, 10, digit =>
        {
            var (glyph, outline) = Paint(bold, digit);
            var name = "Num_" + digit.ToString(CultureInfo.InvariantCulture);
            prepared[digit * 2] = new PreparedPicture(name, ArtImage.FromCanvas(glyph));
            prepared[(digit * 2) + 1] = new PreparedPicture(name + OutlineSuffix, ArtImage.FromCanvas(outline));
        });
        return prepared;
    }

    // The glyph's ink centred in a square, so that every digit sits alike in its view.
    private static (ArtCanvas Glyph, ArtCanvas Outline) Paint(FontSet.Rasterised face, int digit)
    {
        var glyphs = (GlyphInfo*)face.Glyphs;
        var info = glyphs[0];
        for (var i = 0; i < face.GlyphCount; i++)
        {
            if (glyphs[i].Value == '0' + digit)
            {
                info = glyphs[i];
            }
        }

        var image = info.Image;
        var (w, h) = (image.Width, image.Height);
        var coverage = new float[w * h];
        var pixels = (byte*)image.Data;
        for (var i = 0; i < coverage.Length; i++)
        {
            // Glyph images are one grey byte of coverage per pixel.
            coverage[i] = pixels[i] / 255f;
        }

        var side = (int)(FontSet.BaseSize * 1.1f);
        var left = (side - w) / 2;
        var top = (side - h) / 2;
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        float Ink(Vector2 p)
        {
            var x = (int)MathF.Floor(p.X + (side * 0.5f)) - left;
            var y = (int)MathF.Floor(p.Y + (side * 0.5f)) - top;
            return x >= 0 && y >= 0 && x < w && y < h ? coverage[(y * w) + x] : 0f;
        }

        var glyph = new ArtCanvas(side, side);
        glyph.Fill(p => 0.5f - Ink(p), Vector4.One);

        var outline = new ArtCanvas(side, side);
        outline.Fill(
            [MethodImpl(MethodImplOptions.AggressiveOptimization)] (p) =>
            {
                var most = 0f;
                for (var dy = -OutlineRadius; dy <= OutlineRadius; dy++)
                {
                    for (var dx = -OutlineRadius; dx <= OutlineRadius; dx++)
                    {
                        if ((dx * dx) + (dy * dy) <= OutlineRadius * OutlineRadius)
                        {
                            most = MathF.Max(most, Ink(p + new Vector2(dx, dy)));
                        }
                    }
                }

                return 0.5f - most;
            },
            Vector4.One);
        return (glyph, outline);
    }
}
