namespace Dazedara.Desktop.Rendering;

/// <summary>What one entry of a frame's draw list puts on the screen.</summary>
public enum DrawKind
{
    /// <summary>A part of a texture stretched over a turned rectangle.</summary>
    Texture,

    /// <summary>A nine-patch picture whose border keeps its size.</summary>
    NinePatch,

    /// <summary>A plain rectangle, turned or not, or rounded.</summary>
    Rectangle,

    Text,
    Slider,

    /// <summary>A colour-blind assist letter on its badge.</summary>
    Letter,

    /// <summary>The see-through rectangle over the whole view behind a modal panel.</summary>
    Dimmer,
}
