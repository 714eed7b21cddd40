using Dazedara.Engine.Drawing;
using Dazedara.Engine.Scenes;

namespace Dazedara.Services;

/// <summary>Lets buttons choose a tile kind and tints the own tile in that kind's colour when it is tapped.</summary>
public sealed class ChangeTile : Component
{
    public static readonly Rgba8 FarmTint = new(209, 54, 54, 255);
    public static readonly Rgba8 QuarryTint = new(54, 84, 209, 255);
    public static readonly Rgba8 SawmillTint = new(80, 209, 54, 255);
    public static readonly Rgba8 GoldMineTint = new(128, 0, 255, 51);

    public SpriteView? m_SpriteView;
    public bool FarmTileSelect;
    public bool QuarryTileSelect;
    public bool SawmillTileSelect;
    public bool GoldMineTileSelect;

    public void OnClickFarm() => Choose(farm: true, quarry: false, sawmill: false, goldMine: false);

    public void OnClickFQuarry() => Choose(farm: false, quarry: true, sawmill: false, goldMine: false);

    public void OnClickSawmill() => Choose(farm: false, quarry: false, sawmill: true, goldMine: false);

    public void OnClickGoldMine() => Choose(farm: false, quarry: false, sawmill: false, goldMine: true);

    public override void OnTap()
    {
        // Each set flag tints in turn, so when a scene sets several the last one in this order wins.
        if (FarmTileSelect)
        {
            Tint(FarmTint);
        }

        if (QuarryTileSelect)
        {
            Tint(QuarryTint);
        }

        if (SawmillTileSelect)
        {
            Tint(SawmillTint);
        }

        if (GoldMineTileSelect)
        {
            Tint(GoldMineTint);
        }
    }

    private void Choose(bool farm, bool quarry, bool sawmill, bool goldMine)
    {
        FarmTileSelect = farm;
        QuarryTileSelect = quarry;
        SawmillTileSelect = sawmill;
        GoldMineTileSelect = goldMine;
    }

    private void Tint(Rgba8 colour)
    {
        m_SpriteView = SceneObject.GetComponent<SpriteView>();
        if (m_SpriteView is not null)
        {
            m_SpriteView.Tint = colour;
        }
    }
}
