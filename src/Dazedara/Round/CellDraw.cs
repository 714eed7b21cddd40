namespace Dazedara.Round;

/// <summary>One of the five attributes that the target and every cell hold, and that a cell draws at random for itself.</summary>
public enum CellDraw
{
    Number,
    Colour,
    NumberColour,
    Symbol,
    Pattern,
}
