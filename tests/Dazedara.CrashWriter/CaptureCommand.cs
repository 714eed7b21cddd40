using Dazedara.Desktop.Platform;

namespace Dazedara.CrashWriter;

/// <summary>
/// Opens the screenshots folder as the game does, writes a picture of the given size into the working folder as the native
/// library does on F12 (printing "native wrote PATH" or "native could not write"), collects it as the frame after F12 does,
/// printing what the player is shown, and closes.
/// </summary>
internal static class CaptureCommand
{
    public static int Run(string screenshots, int bytes)
    {
        var log = new LineLog(Console.Out);
        var folders = ScreenshotFolder.Open(screenshots, log);
        var picture = new byte[bytes];
        new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }.CopyTo(picture, 0);
        try
        {
            File.WriteAllBytes("screenshot000.png", picture);
            Console.WriteLine("native wrote " + Path.GetFullPath("screenshot000.png"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.WriteLine("native could not write");
        }

        folders?.Collect(line => Console.WriteLine("shown: " + line));
        folders?.Dispose();
        return 0;
    }
}
