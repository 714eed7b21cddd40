using System.Globalization;
using Dazedara.Engine.Drawing;

namespace Dazedara.Engine.Ui;

/// <summary>An interface text, drawn <see cref="FontSize"/> world units high.</summary>
public sealed class TextLabel : Visual
{
    private int shownNumber;
    private bool showsNumber;

    public string Text { get; set => (field, showsNumber) = (value, false); } = string.Empty;

    public Rgba8 Color { get; set; } = Rgba8.White;

    public float FontSize { get; set; } = 0.4f;

    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    /// <summary>Shows an integer in decimal; the text is formatted only when the number changes.</summary>
    public void SetNumber(int value)
    {
        if (showsNumber && shownNumber == value)
        {
            return;
        }

        Text = value.ToString(CultureInfo.InvariantCulture);
        shownNumber = value;
        showsNumber = true;
    }
}
