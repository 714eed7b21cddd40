using Raylib_cs;

namespace Dazedara.Desktop.Rendering;

/// <summary>Clears the window, or a picture of it, as a frame begins.</summary>
internal static class ViewClear
{
    private static readonly Color Bars = new(8, 10, 16, 255);

    // The bars' colour over the whole window and the clear colour over the view, so that nothing of the last frame shows; in a
    // picture of the texture, its view lies top rows down.
    public static void Clear(Letterbox letterbox, Color clear, bool bars, float top = 0f)
    {
        if (!bars)
        {
            Raylib.ClearBackground(clear);
            return;
        }

        var port = letterbox.Viewport;
        Raylib.ClearBackground(Bars);
        Raylib.BeginScissorMode((int)port.X, (int)(port.Y + top), (int)MathF.Round(port.Z), (int)MathF.Round(port.W));
        Raylib.ClearBackground(clear);
        Raylib.EndScissorMode();
    }
}
