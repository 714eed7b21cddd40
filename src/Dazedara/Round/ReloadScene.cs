using Dazedara.Engine.Scenes;
using Dazedara.Scenes;

namespace Dazedara.Round;

/// <summary>Restarts: loads the game scene afresh, dropping the running round.</summary>
public sealed class ReloadScene : Component
{
    public void OnPress() => Services.Scenes.Load(DazedaraScene.Name);
}
