using Dazedara.Engine.Platform;
using Raylib_cs;

namespace Dazedara.Desktop.Rendering;

/// <summary>Reads back the window's frame buffer after the frame was drawn (the frame loop captures before the buffers swap).</summary>
public sealed unsafe class RaylibScreenCapture : IScreenCapture
{
    /// <summary>Run before the pixels are read: a frame that was not drawn, because it looked as the one before, is drawn now.</summary>
    public Action? BeforeReading { get; set; }

    public int ScreenWidth => Raylib.GetRenderWidth();

    public int ScreenHeight => Raylib.GetRenderHeight();

    public void ReadPixels(RgbImage image, int x, int y)
    {
        ArgumentNullException.ThrowIfNull(image);
        BeforeReading?.Invoke();
        var (width, height) = (ScreenWidth, ScreenHeight);
        var pixels = Rlgl.ReadScreenPixels(width, height);
        try
        {
            var target = image.Pixels;
            for (var row = 0; row < image.Height; row++)
            {
                var sy = y + row;
                for (var column = 0; column < image.Width; column++)
                {
                    var sx = x + column;
                    var at = ((row * image.Width) + column) * 3;
                    if (sx < 0 || sy < 0 || sx >= width || sy >= height)
                    {
                        target[at] = target[at + 1] = target[at + 2] = 0;
                        continue;
                    }

                    var from = ((sy * width) + sx) * 4;
                    target[at] = pixels[from];
                    target[at + 1] = pixels[from + 1];
                    target[at + 2] = pixels[from + 2];
                }
            }
        }
        finally
        {
            Raylib.MemFree(pixels);
        }
    }
}
