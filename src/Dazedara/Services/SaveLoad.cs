using Dazedara.Engine.Scenes;
using Dazedara.Progression;

namespace Dazedara.Services;

/// <summary>Stores the tile picker's tile number.</summary>
public sealed class SaveLoad : Component
{
    public ChangeTile? script;
    public int TileN;

    public void Save() => Services.Preferences.SetInt(PreferenceKeys.Hex1, TileN);

    public void Load() => _ = Services.Preferences.HasKey(PreferenceKeys.Hex1);
}
