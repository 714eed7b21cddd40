namespace Dazedara.Desktop.Rendering;

/// <summary>Every painted pixel of a picture lies between <paramref name="Inner"/> and <paramref name="Outer"/> times its width from
/// its centre, however it is turned: a ring's clear middle, which items inside it never meet.</summary>
public readonly record struct PaintedBand(float Inner, float Outer);
