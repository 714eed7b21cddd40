namespace Dazedara.Round;

/// <summary>One of the five random draws a cell makes of its own appearance.</summary>
public enum CellDraw
{
    Number,
    Colour,
    NumberColour,
    Symbol,
    Pattern,
}
