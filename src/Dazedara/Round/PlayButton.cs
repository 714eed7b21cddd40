using Dazedara.Engine.Scenes;
using Dazedara.Engine.Ui;

namespace Dazedara.Round;

/// <summary>Starts a run: hides the main menu and sets up round <see cref="Match.RoundLevel"/>.</summary>
public sealed class PlayButton : Component
{
    public required Match script;
    public required SceneObject MainMenuPanel;
    // T_1 … T_40
    public HitArea[] T_ = new HitArea[Match.CellCount];

    public void OnPress()
    {
        MainMenuPanel.SetActive(false);
        script.NewMatch();
        for (var k = 0; k < T_.Length; k++)
        {
            T_[k].Enabled = true;
        }
    }
}
