using Dazedara.Engine.Scenes;

namespace Dazedara.Engine.Platform;

/// <summary>Draws a frame: the scene, then the overlay above it.</summary>
public interface IRenderer
{
    void Draw(Scene scene, Scene overlay);
}
