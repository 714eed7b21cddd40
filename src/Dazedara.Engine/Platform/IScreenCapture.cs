namespace Dazedara.Engine.Platform;

/// <summary>Reads back the frame that was drawn last.</summary>
public interface IScreenCapture
{
    int ScreenWidth { get; }

    int ScreenHeight { get; }

    /// <summary>Copies the screen rectangle starting at (<paramref name="x"/>, <paramref name="y"/>) into <paramref name="image"/> at (0, 0).</summary>
    void ReadPixels(RgbImage image, int x, int y);
}
