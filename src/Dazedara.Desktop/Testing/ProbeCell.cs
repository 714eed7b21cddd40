namespace Dazedara.Desktop.Testing;

/// <summary>A cell in play as the window shows it: its number, its centre in window coordinates and whether it matches the target.</summary>
public readonly record struct ProbeCell(int Cell, float X, float Y, bool Match);
