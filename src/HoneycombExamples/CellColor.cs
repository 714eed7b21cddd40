namespace HoneycombExamples;

/// <summary>The colour state of a demo cell: an empty cell or a piece in the board game, a kind of ground in the path demo.</summary>
public enum CellColor
{
    White = 0,
    Blue = 1,
    Red = 2,
}
