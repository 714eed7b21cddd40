namespace Dazedara.Desktop.Settings;

/// <summary>The window's actions a player can move to another key.</summary>
public enum KeyAction
{
    ColourBlindAssist,
    Settings,
    Pause,
    Mute,
    FullScreen,
    HexUpLeft,
    HexUpRight,
    HexLeft,
    HexRight,
    HexDownLeft,
    HexDownRight,
}
