using Dazedara.Engine.Scenes;

namespace Dazedara.Services;

/// <summary>Opens the game's page in the application store.</summary>
public sealed class Link : Component
{
    public void ClickLink() => Services.Browser.Open(BuildSettings.StorePageAddress);
}
