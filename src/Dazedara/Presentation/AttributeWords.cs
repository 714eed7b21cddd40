using Dazedara.Round;

namespace Dazedara.Presentation;

/// <summary>The words the screens use for the five attributes, and the lines made of them.</summary>
public static class AttributeWords
{
    /// <summary>The attributes in the order every line names them.</summary>
    public static readonly CellDraw[] InOrder = [CellDraw.Number, CellDraw.Colour, CellDraw.NumberColour, CellDraw.Symbol, CellDraw.Pattern];

    public static string Name(CellDraw attribute) => attribute switch
    {
        CellDraw.Number => "digit",
        CellDraw.Colour => "cell colour",
        CellDraw.NumberColour => "digit colour",
        CellDraw.Symbol => "symbol",
        CellDraw.Pattern => "pattern",
        _ => throw new ArgumentOutOfRangeException(nameof(attribute), attribute, null),
    };

    /// <summary>A set of attributes as a bit mask, bit <c>(int)attribute</c> for each.</summary>
    public static int Mask(ReadOnlySpan<CellDraw> attributes)
    {
        var mask = 0;
        foreach (var attribute in attributes)
        {
            mask |= 1 << (int)attribute;
        }

        return mask;
    }

    /// <summary>The attributes of a mask named in order and joined by <paramref name="separator"/>.</summary>
    public static string Join(int mask, string separator) =>
        string.Join(separator, InOrder.Where(a => (mask & (1 << (int)a)) != 0).Select(Name));
}
