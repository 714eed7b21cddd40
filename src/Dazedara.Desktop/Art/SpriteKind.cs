namespace Dazedara.Desktop.Art;

/// <summary>How the renderer treats a sprite beyond drawing it: what the colour-blind assist labels, what stretches as a nine patch.</summary>
public enum SpriteKind
{
    Plain,
    NinePatch,

    /// <summary>Its tint is a body colour (a cell body, the target swatch).</summary>
    Body,

    /// <summary>Its tint is a digit colour.</summary>
    Digit,

    /// <summary>A symbol, or the marker's icon: the colour-blind letters keep clear of it.</summary>
    Symbol,

    /// <summary>A pattern: drawn in black or white, whichever stands further from the body or panel it lies on.</summary>
    Pattern,
}
