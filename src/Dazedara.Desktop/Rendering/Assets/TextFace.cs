using System.Numerics;
using Raylib_cs;

namespace Dazedara.Desktop.Rendering;

/// <summary>Which face a text is drawn in and how large it comes out: the renderer and <see cref="GlyphTableMeasure"/> both go
/// by it, so a text measured without the window is the size the window draws.</summary>
public static unsafe class TextFace
{
    /// <summary>From this size (design points) text is drawn bold: the regular face's thin strokes fade when scaled down.</summary>
    public const float BoldFrom = 18f;

    /// <summary>How high the bundled faces' capitals stand, as a share of the size a text is drawn at.</summary>
    public const float CapShare = 0.63f;

    public static bool IsBold(float fontSize) => fontSize >= BoldFrom;

    /// <summary>Gap between the lines of a text of several lines, as the library adds it.</summary>
    public static int LineSpacing(float fontSize) => (int)(fontSize * 0.2f);

    /// <summary>The width and height of the zero-terminated UTF-8 <paramref name="text"/> at <paramref name="fontSize"/>.</summary>
    public static Vector2 Measure(Font font, byte* text, float fontSize)
    {
        Raylib.SetTextLineSpacing(LineSpacing(fontSize));
        return Raylib.MeasureTextEx(font, (sbyte*)text, fontSize, 0f);
    }
}
