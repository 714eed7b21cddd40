namespace Dazedara.Engine.Platform;

/// <summary>An image of 24-bit RGB pixels, rows top to bottom, no alpha and no mip levels.</summary>
public sealed class RgbImage
{
    public RgbImage(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Width = width;
        Height = height;
        Pixels = new byte[width * height * 3];
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Red, green, blue per pixel, row after row.</summary>
    public byte[] Pixels { get; }
}
