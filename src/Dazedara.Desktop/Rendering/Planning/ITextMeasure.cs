using System.Numerics;

namespace Dazedara.Desktop.Rendering;

/// <summary>How large a text is drawn, before a label's box shrinks it.</summary>
public interface ITextMeasure
{
    /// <summary>The width and height of <paramref name="text"/> at <paramref name="fontSize"/>, in the same units.</summary>
    Vector2 Measure(string text, float fontSize);
}
