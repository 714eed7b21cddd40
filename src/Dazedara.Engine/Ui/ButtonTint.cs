using Dazedara.Engine.Drawing;

namespace Dazedara.Engine.Ui;

/// <summary>Tints a button's image lighter under the pointer and darker while pressed; the kit puts one on each of its buttons.</summary>
public sealed class ButtonTint : Scenes.Component, IPointerFeedback
{
    public ImageWidget Image { get; init; } = null!;

    public Rgba8 Idle { get; init; } = UiTheme.Button;

    public Rgba8 Hovered { get; init; } = UiTheme.ButtonHovered;

    public Rgba8 Pressed { get; init; } = UiTheme.ButtonPressed;

    public void ShowPointer(PointerPhase phase) => Image.Color = phase switch
    {
        PointerPhase.Hovered => Hovered,
        PointerPhase.Pressed => Pressed,
        _ => Idle,
    };
}
