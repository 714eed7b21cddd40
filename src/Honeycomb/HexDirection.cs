namespace Honeycomb;

/// <summary>The six neighbour directions of a pointed-top hex grid, in the order used by every neighbourhood operation.</summary>
public enum HexDirection
{
    /// <summary>North-east: (0, +1).</summary>
    NE = 0,

    /// <summary>East: (+1, 0).</summary>
    E = 1,

    /// <summary>South-east: (+1, −1).</summary>
    SE = 2,

    /// <summary>South-west: (0, −1).</summary>
    SW = 3,

    /// <summary>West: (−1, 0).</summary>
    W = 4,

    /// <summary>North-west: (−1, +1).</summary>
    NW = 5,
}
