using Dazedara.Engine.Scenes;
using Dazedara.Scenes;

namespace Dazedara.Round;

/// <summary>Back to the main menu: loads the game scene afresh.</summary>
public sealed class Menu : Component
{
    public void OnPress() => Services.Scenes.Load(DazedaraScene.Name);
}
