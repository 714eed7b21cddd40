using Dazedara.Engine.Drawing;

namespace Dazedara.Desktop.Rendering;

/// <summary>Where the textures of sprite handles come from.</summary>
public interface ISpriteSource
{
    /// <summary>The texture of a sprite, or null for a name that has no picture.</summary>
    SpriteTexture? Find(Sprite sprite);
}
