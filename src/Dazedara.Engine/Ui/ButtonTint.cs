using Dazedara.Engine.Drawing;

namespace Dazedara.Engine.Ui;

/// <summary>Tints a button's image lighter under the pointer and darker while pressed; the kit puts one on each of its buttons.</summary>
public sealed class ButtonTint : Scenes.Component, IPointerFeedback
{
    public required ImageWidget Image { get; init; }

    public Rgba8 Idle { get; init; } = UiTheme.Button;

    public Rgba8 Hovered { get; init; } = UiTheme.ButtonHovered;

    public Rgba8 Pressed { get; init; } = UiTheme.ButtonPressed;

    /// <summary>The flat look of a button that cannot be pressed now; the pointer leaves it as it is.</summary>
    public static readonly Rgba8 Locked = new(62, 68, 92);

    /// <summary>A locked button keeps <see cref="Locked"/> under the pointer; unlocked, it is idle again.</summary>
    public bool IsLocked
    {
        get;
        set
        {
            field = value;
            Image.Color = value ? Locked : Idle;
        }
    }

    public void ShowPointer(PointerPhase phase)
    {
        if (IsLocked)
        {
            return;
        }

        Image.Color = phase switch
        {
            PointerPhase.Hovered => Hovered,
            PointerPhase.Pressed => Pressed,
            _ => Idle,
        };
    }
}
