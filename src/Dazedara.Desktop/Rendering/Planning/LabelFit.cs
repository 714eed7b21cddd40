using System.Numerics;
using Dazedara.Engine.Ui;

namespace Dazedara.Desktop.Rendering;

/// <summary>Where a label's text lands: a label given a width of its own (not the default unit size) shrinks its text to fit it
/// rather than spill over; left and right alignment hang the text from the label's position.</summary>
public static class LabelFit
{
    /// <summary>The font size the text is drawn at and the size it then takes.</summary>
    public static (float FontSize, Vector2 Size) Fit(in DrawItem item, Vector2 measured)
    {
        var label = (TextLabel)item.Visual!;
        var fontSize = item.FontSize * item.Scale.Y;
        var box = label.Size.X * item.Scale.X;
        return label.Size != Vector2.One && measured.X > box && measured.X > 0f
            ? (fontSize * box / measured.X, measured * (box / measured.X))
            : (fontSize, measured);
    }

    /// <summary>The point of the text that sits at the label's position.</summary>
    public static Vector2 Origin(TextAlignment alignment, Vector2 size) => alignment switch
    {
        TextAlignment.Left => new Vector2(0f, size.Y * 0.5f),
        TextAlignment.Right => new Vector2(size.X, size.Y * 0.5f),
        _ => size * 0.5f,
    };

    /// <summary>Half the width and height of an upright box about the label's position that holds the text.</summary>
    public static Vector2 HalfBox(TextAlignment alignment, Vector2 size) =>
        alignment == TextAlignment.Center ? size * 0.5f : new Vector2(size.X, size.Y * 0.5f);
}
