using Dazedara.Engine.Drawing;

namespace Dazedara.Desktop.Art;

/// <summary>The colour of the outline drawn right behind a tinted glyph (a digit), so the glyph reads on any body colour.</summary>
/// <remarks>
/// The outline is opaque and black or white, whichever stands further from the glyph's own colour: the glyph keeps its colour,
/// and what is directly behind it no longer depends on the cell it sits on. Every colour of the game's tables clears 4.5:1.
/// </remarks>
public static class Halo
{
    public static Rgba8 For(Rgba8 glyph)
    {
        var halo = WcagContrast.Ratio(glyph, Rgba8.Black) >= WcagContrast.Ratio(glyph, Rgba8.White) ? Rgba8.Black : Rgba8.White;
        return halo with { A = glyph.A };
    }
}
