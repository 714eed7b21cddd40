using Dazedara.Engine.Scenes;

namespace Dazedara.Services;

/// <summary>Opens and closes the share panel.</summary>
public sealed class ShareGame : Component
{
    public SceneObject? SharePanel;

    public void OpenOnClick() => SharePanel?.SetActive(true);

    public void CloseOnClick() => SharePanel?.SetActive(false);
}
