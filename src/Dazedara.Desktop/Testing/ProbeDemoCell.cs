using HoneycombExamples;

namespace Dazedara.Desktop.Testing;

/// <summary>A cell of a demo board as the window shows it: its axial coordinates, its centre in window coordinates and its marks.</summary>
public readonly record struct ProbeDemoCell(int X, int Y, float WindowX, float WindowY, CellColor Color, bool IsHighlighted, bool IsSelected);
