namespace Honeycomb;

/// <summary>Which rows or columns of an offset layout sit half a cell out, for <see cref="HexOffset"/>.</summary>
public enum HexOffsetParity
{
    /// <summary>Pointed tops, rows of equal Y; odd rows sit half a cell to the right (the layout of <see cref="HexCoordinates.Col"/>).</summary>
    OddRows = 0,

    /// <summary>Pointed tops, rows of equal Y; even rows sit half a cell to the right.</summary>
    EvenRows = 1,

    /// <summary>Flat tops (<see cref="HexOrientation.FlatTop"/>), columns of equal X; odd columns sit half a cell higher.</summary>
    OddColumns = 2,

    /// <summary>Flat tops (<see cref="HexOrientation.FlatTop"/>), columns of equal X; even columns sit half a cell higher.</summary>
    EvenColumns = 3,
}
