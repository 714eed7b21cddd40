using Dazedara.Engine.Drawing;

namespace Dazedara.Desktop.Art;

/// <summary>The colour of the outline drawn right behind a tinted glyph (a digit), so the glyph reads on any body colour, and the
/// ink a cell's pattern is drawn in.</summary>
/// <remarks>
/// The outline is opaque and black or white. Alone, <see cref="For(Rgba8)"/> takes whichever stands further from the glyph. Over
/// a known colour, <see cref="For(Rgba8, Rgba8)"/> takes the one with which the glyph also stands out from what it lies on, and
/// draws the glyph a shade darker or lighter where that keeps it clear of its outline by more than the text ratio: the blending
/// at a drawn glyph's edge takes a little of the ratio the colours have.
/// </remarks>
public static class Halo
{
    /// <summary>What a glyph keeps against its outline, by the colours; drawn, it keeps at least the guidelines' 4.5:1.</summary>
    public const double GlyphOnEdge = 5.5;

    /// <summary>What a glyph with its outline keeps against what it lies on, or a pattern against its cell or panel.</summary>
    public const double AgainstBehind = 3;

    /// <summary>How far a glyph's shade may move toward black or white, as a share of the way.</summary>
    private const float MostNudge = 0.35f;

    public static Rgba8 For(Rgba8 glyph)
    {
        var halo = WcagContrast.Ratio(glyph, Rgba8.Black) >= WcagContrast.Ratio(glyph, Rgba8.White) ? Rgba8.Black : Rgba8.White;
        return halo with { A = glyph.A };
    }

    /// <summary>The outline and the shade of a glyph of colour <paramref name="glyph"/> drawn over <paramref name="behind"/>.</summary>
    public static (Rgba8 Edge, Rgba8 Shade) For(Rgba8 glyph, Rgba8 behind)
    {
        var opaque = glyph with { A = 255 };
        var first = For(opaque);
        var second = first == Rgba8.Black ? Rgba8.White : Rgba8.Black;
        foreach (var edge in (ReadOnlySpan<Rgba8>)[first, second])
        {
            if (Nudged(opaque, edge) is { } shade && (WcagContrast.Ratio(edge, behind) >= AgainstBehind || WcagContrast.Ratio(shade, behind) >= AgainstBehind))
            {
                return (edge with { A = glyph.A }, shade with { A = glyph.A });
            }
        }

        return (first with { A = glyph.A }, (Nudged(opaque, first) ?? opaque) with { A = glyph.A });
    }

    /// <summary>The ink of a pattern over <paramref name="behind"/>: black or white, whichever stands further from it, at the
    /// pattern's opacity.</summary>
    public static Rgba8 PatternInk(Rgba8 behind) => For(behind with { A = 255 });

    // The glyph moved toward black (on a white edge) or toward white (on a black one) just far enough to clear the edge by
    // GlyphOnEdge; null when that takes further than MostNudge.
    private static Rgba8? Nudged(Rgba8 glyph, Rgba8 edge)
    {
        if (WcagContrast.Ratio(glyph, edge) >= GlyphOnEdge)
        {
            return glyph;
        }

        var toward = edge == Rgba8.Black ? Rgba8.White : Rgba8.Black;
        if (WcagContrast.Ratio(Mix(glyph, toward, MostNudge), edge) < GlyphOnEdge)
        {
            return null;
        }

        var (low, high) = (0f, MostNudge);
        for (var step = 0; step < 12; step++)
        {
            var middle = (low + high) * 0.5f;
            (low, high) = WcagContrast.Ratio(Mix(glyph, toward, middle), edge) >= GlyphOnEdge ? (low, middle) : (middle, high);
        }

        return Mix(glyph, toward, high);
    }

    private static Rgba8 Mix(Rgba8 from, Rgba8 to, float share) => new(
        (byte)MathF.Round(from.R + ((to.R - from.R) * share)),
        (byte)MathF.Round(from.G + ((to.G - from.G) * share)),
        (byte)MathF.Round(from.B + ((to.B - from.B) * share)),
        from.A);
}
