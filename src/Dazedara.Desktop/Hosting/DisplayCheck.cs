namespace Dazedara.Desktop.Hosting;

/// <summary>Whether a window can be opened: without an X or Wayland display the native library would crash on start.</summary>
public static class DisplayCheck
{
    public static bool HasDisplay(Func<string, string?> variable)
    {
        ArgumentNullException.ThrowIfNull(variable);
        return !string.IsNullOrWhiteSpace(variable("DISPLAY")) || !string.IsNullOrWhiteSpace(variable("WAYLAND_DISPLAY"));
    }
}
