namespace Honeycomb;

/// <summary>A cell found by <see cref="HexMovementRange"/>: its cheapest cost from the start and the cell it is entered from.</summary>
/// <param name="Cell">The cell.</param>
/// <param name="Cost">The cheapest sum of step costs from the start; 0 for the start.</param>
/// <param name="From">The neighbour the cheapest route enters <paramref name="Cell"/> from; the start names itself.</param>
public readonly record struct HexReach(HexCoordinates Cell, float Cost, HexCoordinates From);
