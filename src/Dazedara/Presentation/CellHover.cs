using Dazedara.Engine.Drawing;
using Dazedara.Engine.Scenes;
using Dazedara.Engine.Ui;

namespace Dazedara.Presentation;

/// <summary>Rings a board cell faintly under the pointer and brightly while it is pressed, so a player sees which cell a click takes.</summary>
public sealed class CellHover : Component, IPointerFeedback
{
    public static readonly Rgba8 HoverColour = new(255, 255, 255, 170);
    public static readonly Rgba8 PressColour = new(255, 255, 255, 230);

    public required SpriteView Ring;

    public void ShowPointer(PointerPhase phase)
    {
        Ring.Enabled = phase != PointerPhase.Idle;
        Ring.Tint = phase == PointerPhase.Pressed ? PressColour : HoverColour;
    }
}
