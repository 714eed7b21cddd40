namespace Dazedara.Engine.Drawing;

/// <summary>A 2D drawer of one sprite with a tint.</summary>
public sealed class SpriteView : Visual
{
    public Sprite? Sprite { get; set; }

    public Rgba8 Tint { get; set; } = Rgba8.White;
}
