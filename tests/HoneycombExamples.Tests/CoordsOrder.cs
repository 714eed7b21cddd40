using Honeycomb;

namespace HoneycombExamples.Tests;

/// <summary>Orders coordinates by X, then Y, so that sets of cells compare as sequences.</summary>
internal sealed class CoordsOrder : IComparer<HexCoordinates>
{
    public static readonly CoordsOrder Instance = new();

    public int Compare(HexCoordinates a, HexCoordinates b) => a.X != b.X ? a.X.CompareTo(b.X) : a.Y.CompareTo(b.Y);
}
