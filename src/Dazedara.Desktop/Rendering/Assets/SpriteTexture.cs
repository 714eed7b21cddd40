using Dazedara.Desktop.Art;
using Raylib_cs;

namespace Dazedara.Desktop.Rendering;

/// <summary>A loaded sprite: the texture and the part of it that is the picture, and how to draw it.</summary>
/// <param name="Texture">The atlas, or a picture file's own texture.</param>
/// <param name="Source">The picture's rectangle in the texture.</param>
/// <param name="Kind">How the renderer treats it.</param>
/// <param name="Border">The nine-patch border in texture pixels.</param>
/// <param name="Margin">Shadow pixels outside the drawn rectangle.</param>
/// <param name="Outline">For digits: the rectangle of the widened glyph drawn behind in a contrasting colour; empty otherwise.</param>
/// <param name="Band">For a ring: where its painted pixels lie; null otherwise.</param>
/// <param name="Parts">For a picture of a few small things: the parts that hold them; null when it is drawn whole.</param>
/// <param name="Underlay">A round picture drawn under this one and never turned, as it looks the same however it is turned: what
/// of a turning sprite stays the same from frame to frame can then settle.</param>
public sealed record SpriteTexture(
    Texture2D Texture,
    Rectangle Source,
    SpriteKind Kind,
    int Border = 0,
    int Margin = 0,
    Rectangle Outline = default,
    PaintedBand? Band = null,
    PaintedParts? Parts = null,
    SpriteTexture? Underlay = null);
