using Dazedara.Engine.Platform;
using Dazedara.Engine.Scenes;

namespace Dazedara.Services;

/// <summary>Shares a screenshot of the victory screen, with a boast text and the store address, through the share sheet.</summary>
public sealed class ShareMedia : Component
{
    public const string FileName = "SharedImage.png";
    public const string Subject = "I completed round 100!";
    public const string Text = "I bet you can't beat my score!" + "   " + BuildSettings.StorePageAddress;

    public SceneObject? VictoryPanel;
    public SceneObject? WonPanel;

    public void ShareButtonClick()
    {
        WonPanel?.SetActive(true);
        VictoryPanel?.SetActive(false);

        // The capture must see the swapped panels, so it waits until this frame has been drawn.
        Services.EndOfFrame.WaitForEndOfFrame(TakeScreenshotAndShare);
    }

    private void TakeScreenshotAndShare()
    {
        var capture = Services.ScreenCapture;
        var image = new RgbImage(capture.ScreenWidth, capture.ScreenHeight);
        capture.ReadPixels(image, 0, 0);

        var path = Path.Join(Services.Files.TemporaryCacheDirectory, FileName);
        if (TryWrite(path, PngEncoder.Encode(image)))
        {
            Services.ShareSheet.Share(path, Subject, Text);
        }

        WonPanel?.SetActive(false);
        VictoryPanel?.SetActive(true);
    }

    private bool TryWrite(string path, byte[] png)
    {
        try
        {
            Services.Files.WriteAllBytes(path, png);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Services.Log.Warning($"Could not save the screenshot to {path}, nothing was shared: {e.Message}");
            return false;
        }
    }
}
