using System.Collections.Immutable;
using Dazedara.Engine.Drawing;
using Dazedara.Round;

namespace Dazedara.Presentation;

/// <summary>The name of each colour the game's tables hold, so a colour shown is also said in words.</summary>
/// <remarks>Every other table takes its colours from the standard one, so naming its entries names them all.</remarks>
public static class ColourNames
{
    private static readonly ImmutableArray<string> StandardNames = ["Red", "Blue", "Green", "Yellow", "White", "Pink", "Purple", "Grey", "Black"];

    /// <summary>The name of a table colour, or the empty text for a colour no table holds.</summary>
    public static string Of(Rgba8 colour)
    {
        var index = Match.StandardPalette.IndexOf(colour with { A = 255 });
        return index < 0 ? "" : StandardNames[index];
    }
}
