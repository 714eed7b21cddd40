using Dazedara.Engine.Drawing;

namespace Dazedara.Desktop.Art;

/// <summary>The body and digit colours drawn when the colour-vision palette is on: each of the game's nine colours is shown in a
/// shade still nearest to it that stays far from the other eight for a viewer with any of the three kinds of dichromacy.</summary>
/// <remarks>Only what is drawn changes: the round compares indices, and the colours' names are those of the game's own colours.
/// The shades were chosen so that every two of them lie at least 36 apart in CIELAB (20 is asked), as seen and as simulated for protanopia,
/// deuteranopia and tritanopia; the tests hold them to it.</remarks>
public static class ColourVisionPalette
{
    /// <summary>The game's colour and the shade that stands for it, in the order of the standard table.</summary>
    public static readonly IReadOnlyList<(Rgba8 Game, Rgba8 Shown)> Shades =
    [
        (new Rgba8(245, 24, 24), new Rgba8(182, 16, 8)),
        (new Rgba8(24, 34, 245), new Rgba8(13, 62, 133)),
        (new Rgba8(23, 161, 13), new Rgba8(17, 223, 130)),
        (new Rgba8(245, 233, 24), new Rgba8(235, 197, 7)),
        (new Rgba8(255, 255, 255), new Rgba8(255, 255, 255)),
        (new Rgba8(234, 81, 189), new Rgba8(250, 98, 250)),
        (new Rgba8(185, 0, 255), new Rgba8(153, 0, 244)),
        (new Rgba8(130, 116, 116), new Rgba8(146, 145, 159)),
        (new Rgba8(0, 0, 0), new Rgba8(0, 0, 0)),
    ];

    /// <summary>The shade drawn for <paramref name="colour"/>: its palette shade for one of the game's colours (whatever its
    /// alpha, which is kept), the colour itself for any other.</summary>
    public static Rgba8 Map(Rgba8 colour)
    {
        for (var i = 0; i < Shades.Count; i++)
        {
            var (game, shown) = Shades[i];
            if (game.R == colour.R && game.G == colour.G && game.B == colour.B)
            {
                return shown with { A = colour.A };
            }
        }

        return colour;
    }
}
