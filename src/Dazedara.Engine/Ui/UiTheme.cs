using Dazedara.Engine.Drawing;

namespace Dazedara.Engine.Ui;

/// <summary>The one look of every interface part the kit builds: colours, corner roundings and text sizes.</summary>
/// <remarks>Text sizes are in points of the design view; <see cref="UiKit"/> turns them into world units through the scene's camera.</remarks>
public static class UiTheme
{
    /// <summary>The plates panels and buttons are drawn on, tinted in their colours.</summary>
    public static readonly Sprite PanelPlate = new("Panel");

    public static readonly Sprite ButtonPlate = new("Button");

    public static readonly Rgba8 Backdrop = new(24, 28, 44);
    public static readonly Rgba8 Panel = new(44, 50, 76);

    /// <summary>A panel over a board or a backdrop that should still show a little through it.</summary>
    public static readonly Rgba8 Card = new(34, 40, 64, 235);

    public static readonly Rgba8 Button = new(70, 110, 190);
    public static readonly Rgba8 ButtonHovered = new(96, 138, 222);
    public static readonly Rgba8 ButtonPressed = new(48, 78, 142);

    public static readonly Rgba8 Text = Rgba8.White;
    public static readonly Rgba8 Caption = new(170, 180, 210);
    public static readonly Rgba8 Muted = new(150, 156, 175);
    public static readonly Rgba8 Highlight = new(255, 212, 90);

    public static readonly Rgba8 SliderFill = new(110, 200, 140);
    public static readonly Rgba8 SliderBack = new(26, 30, 46);

    /// <summary>The well a text is typed into, lighter under the pointer.</summary>
    public static readonly Rgba8 Entry = new(26, 30, 46);
    public static readonly Rgba8 EntryHovered = new(38, 44, 66);

    /// <summary>Laid over what lies beneath the topmost modal panel.</summary>
    public static readonly Rgba8 Dim = new(6, 8, 14, 170);

    /// <summary>Corner rounding as a share of the shorter side.</summary>
    public const float PanelRoundness = 0.1f;

    public const float ButtonRoundness = 0.3f;

    public const float TitlePoints = 70f;
    public const float HeadingPoints = 42f;
    public const float TextPoints = 36f;
    public const float BodyPoints = 30f;
    public const float CaptionPoints = 26f;
    public const float SmallPoints = 23f;

    /// <summary>A button's caption is this share of the button's height.</summary>
    public const float ButtonTextShare = 0.6f;

    /// <summary>A slider's hit area reaches this far, in world units, above and below its bar, so a thin bar is easy to catch.</summary>
    public const float SliderReach = 0.1f;
}
