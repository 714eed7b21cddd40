using System.Numerics;
using Raylib_cs;

namespace Dazedara.Desktop.Rendering;

/// <summary>Measures texts as the renderer draws them from the faces' glyph tables alone, without a window or an atlas, and says how
/// tall their capitals stand.</summary>
public sealed unsafe class GlyphTableMeasure : ITextMeasure, IDisposable
{
    private readonly TextCache texts = new();
    private readonly Font regular;
    private readonly Font bold;
    private readonly float regularCap;
    private readonly float boldCap;

    public GlyphTableMeasure(FontSet.Rasterised regular, FontSet.Rasterised bold)
    {
        ArgumentNullException.ThrowIfNull(regular);
        ArgumentNullException.ThrowIfNull(bold);
        this.regular = TableOnly(regular);
        this.bold = TableOnly(bold);
        regularCap = CapShare(regular);
        boldCap = CapShare(bold);
    }

    public Vector2 Measure(string text, float fontSize)
    {
        fixed (byte* bytes = texts.Get(text))
        {
            return TextFace.Measure(TextFace.IsBold(fontSize) ? bold : regular, bytes, fontSize);
        }
    }

    /// <summary>The height of a capital H of a text item as the renderer draws it, its label's box fitted: in design points.</summary>
    public float CapHeight(in DrawItem text)
    {
        var faceSize = text.FontSize * text.Scale.Y;
        var (drawn, _) = LabelFit.Fit(in text, Measure(text.Text ?? "", faceSize));
        return CapHeight(drawn, TextFace.IsBold(faceSize));
    }

    /// <summary>The height of a capital H drawn at <paramref name="fontSize"/> in the bold or the regular face, in the same units.</summary>
    public float CapHeight(float fontSize, bool inBold) => fontSize * (inBold ? boldCap : regularCap);

    public void Dispose()
    {
        Raylib.MemFree(regular.Recs);
        Raylib.MemFree(bold.Recs);
    }

    // The library measures by the glyphs' advances; their pictures' rectangles only stand in for a missing advance.
    private static Font TableOnly(FontSet.Rasterised face)
    {
        var size = (uint)(Math.Max(1, face.GlyphCount) * sizeof(Rectangle));
        var recs = (Rectangle*)Raylib.MemAlloc(size);
        new Span<byte>(recs, (int)size).Clear();
        return new Font { BaseSize = FontSet.BaseSize, GlyphCount = face.GlyphCount, Glyphs = (GlyphInfo*)face.Glyphs, Recs = recs };
    }

    private static float CapShare(FontSet.Rasterised face)
    {
        for (var i = 0; i < face.GlyphCount; i++)
        {
            var glyph = ((GlyphInfo*)face.Glyphs)[i];
            if (glyph.Value == 'H')
            {
                return glyph.Image.Height / (float)FontSet.BaseSize;
            }
        }

        throw new InvalidOperationException($"The face {face.Name} has no H to measure capitals by");
    }
}
