using Dazedara.Engine.Drawing;

namespace Dazedara.Engine.Ui;

/// <summary>An interface image: a sprite (or a plain rectangle when it has none) in a colour, with a material.</summary>
public sealed class ImageWidget : Visual
{
    public Sprite? Sprite { get; set; }

    public Rgba8 Color { get; set; } = Rgba8.White;

    public Material? Material { get; set; }

    /// <summary>Corner rounding as a fraction of the shorter side (0 for square corners).</summary>
    public float Roundness { get; set; }
}
