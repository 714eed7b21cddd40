using Dazedara.Engine.Platform;

namespace Dazedara.Engine.Headless;

/// <summary>A screen of one colour, counting how often it was read.</summary>
public sealed class SolidScreenCapture(int width = 320, int height = 180) : IScreenCapture
{
    public int ScreenWidth { get; } = width;

    public int ScreenHeight { get; } = height;

    public int Reads { get; private set; }

    /// <summary>Called with each capture; lets a test see what the scene showed at that moment.</summary>
    public Action? OnRead { get; set; }

    public void ReadPixels(RgbImage image, int x, int y)
    {
        Reads++;
        OnRead?.Invoke();
        Array.Fill(image.Pixels, (byte)128);
    }
}
