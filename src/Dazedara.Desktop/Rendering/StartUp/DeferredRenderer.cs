using Dazedara.Engine.Platform;
using Dazedara.Engine.Scenes;

namespace Dazedara.Desktop.Rendering;

/// <summary>Stands in for the renderer while the game loop is built on another core, before the window's textures exist.</summary>
public sealed class DeferredRenderer : IRenderer
{
    /// <summary>The renderer every draw goes to once the window's textures are uploaded.</summary>
    public IRenderer? Target { get; set; }

    public void Draw(Scene scene, Scene overlay) => Target?.Draw(scene, overlay);
}
