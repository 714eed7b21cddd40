using Dazedara.Engine.Drawing;

namespace Dazedara.Desktop.Presentation;

/// <summary>The letter the colour-blind assist shows for a tint: the nearest of the game's named colours.</summary>
public static class ColourCode
{
    private static readonly (char Letter, Rgba8 Colour)[] Named =
    [
        ('R', new Rgba8(245, 24, 24)),
        ('B', new Rgba8(24, 34, 245)),
        ('G', new Rgba8(23, 161, 13)),
        ('Y', new Rgba8(245, 233, 24)),
        ('W', new Rgba8(255, 255, 255)),
        ('K', new Rgba8(0, 0, 0)),
        ('P', new Rgba8(234, 81, 189)),
        ('V', new Rgba8(185, 0, 255)),
        ('E', new Rgba8(130, 116, 116)),
    ];

    public static char LetterFor(Rgba8 tint)
    {
        var best = Named[0].Letter;
        var bestDistance = int.MaxValue;
        foreach (var (letter, colour) in Named)
        {
            int dr = tint.R - colour.R, dg = tint.G - colour.G, db = tint.B - colour.B;
            var distance = (dr * dr) + (dg * dg) + (db * db);
            if (distance < bestDistance)
            {
                (best, bestDistance) = (letter, distance);
            }
        }

        return best;
    }
}
