namespace Dazedara.Engine.Drawing;

/// <summary>A colour of four 8-bit channels.</summary>
public readonly record struct Rgba8(byte R, byte G, byte B, byte A = 255)
{
    public static readonly Rgba8 White = new(255, 255, 255);
    public static readonly Rgba8 Black = new(0, 0, 0);
    public static readonly Rgba8 Transparent = new(0, 0, 0, 0);

    public Rgba8 WithAlpha(byte alpha) => this with { A = alpha };

    public override string ToString() => $"({R}, {G}, {B}, {A})";
}
