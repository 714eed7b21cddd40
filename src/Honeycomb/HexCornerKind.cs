namespace Honeycomb;

/// <summary>Which of a cell's two own corners a <see cref="HexCorner"/> is; each of the six corners of a cell is one of these of one of the three cells that meet there.</summary>
public enum HexCornerKind
{
    /// <summary>The corner between the cell's NW and NE sides: the top corner of a pointed-top layout.</summary>
    North = 0,

    /// <summary>The corner between the cell's SW and SE sides: the bottom corner of a pointed-top layout.</summary>
    South = 1,
}
