namespace Honeycomb;

/// <summary>How a <see cref="HexLayout"/> stands its hexagons.</summary>
public enum HexOrientation
{
    /// <summary>Pointed tops, rows of equal Y along the x axis: the layout of the scene package's <c>HexCalculator</c>.</summary>
    PointedTop = 0,

    /// <summary>Flat tops, columns of equal X along the y axis: the pointed-top layout turned a twelfth of a turn anticlockwise.</summary>
    FlatTop = 1,
}
