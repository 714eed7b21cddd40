using Raylib_cs;

namespace Dazedara.Desktop.Rendering;

/// <summary>A loaded sprite: its texture and how to draw it.</summary>
/// <param name="Texture">The picture.</param>
/// <param name="Kind">How the renderer treats it.</param>
/// <param name="Border">The nine-patch border in texture pixels.</param>
/// <param name="Margin">Shadow pixels outside the drawn rectangle.</param>
/// <param name="Outline">For digits: the widened glyph drawn behind in a contrasting colour.</param>
public sealed record SpriteTexture(Texture2D Texture, SpriteKind Kind, int Border = 0, int Margin = 0, Texture2D Outline = default);
