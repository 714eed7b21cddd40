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
public sealed record SpriteTexture(Texture2D Texture, Rectangle Source, SpriteKind Kind, int Border = 0, int Margin = 0, Rectangle Outline = default, PaintedBand? Band = null);
