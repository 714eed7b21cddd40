using Raylib_cs;

namespace Dazedara.Desktop.Rendering;

/// <summary>A loaded sprite: its texture and how to draw it.</summary>
public sealed record SpriteTexture(Texture2D Texture, SpriteKind Kind, int Border = 0, int Margin = 0);
