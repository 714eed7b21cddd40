namespace Dazedara.Round;

/// <summary>The five attribute indices of the target or of one cell, read by attribute.</summary>
public readonly record struct AttributeValues(int Number, int Colour, int NumberColour, int Symbol, int Pattern)
{
    public int this[CellDraw attribute] => attribute switch
    {
        CellDraw.Number => Number,
        CellDraw.Colour => Colour,
        CellDraw.NumberColour => NumberColour,
        CellDraw.Symbol => Symbol,
        _ => Pattern,
    };
}
