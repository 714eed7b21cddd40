using Dazedara.Engine.Drawing;

namespace Dazedara.Desktop.Art;

/// <summary>Relative luminance and contrast ratio of sRGB colours, as the web's accessibility guidelines define them.</summary>
public static class WcagContrast
{
    /// <summary>0 for black, 1 for white; alpha is ignored.</summary>
    public static double RelativeLuminance(Rgba8 colour) =>
        (0.2126 * Linear(colour.R)) + (0.7152 * Linear(colour.G)) + (0.0722 * Linear(colour.B));

    /// <summary>From 1 (the same luminance) to 21 (black against white), whichever colour is the lighter.</summary>
    public static double Ratio(Rgba8 a, Rgba8 b)
    {
        var (la, lb) = (RelativeLuminance(a), RelativeLuminance(b));
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    private static double Linear(byte channel)
    {
        var c = channel / 255.0;
        return c <= 0.04045 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);
    }
}
