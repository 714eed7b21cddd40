namespace Dazedara.TestSupport;

/// <summary>The programs the window tests drive the game with, looked up once on the search path.</summary>
public static class WindowTools
{
    public static readonly string? Xvfb = Find("Xvfb");
    public static readonly string? Xdotool = Find("xdotool");
    public static readonly string? Import = Find("import");
    public static readonly string? Xprop = Find("xprop");

    /// <summary>Why the window tests cannot run here, or null when they can.</summary>
    public static string? Missing =>
        Xvfb is null || Xdotool is null || Import is null || Xprop is null
            ? "needs Xvfb, xdotool, xprop and imagemagick's import on the PATH (apt-get install xvfb xdotool x11-utils imagemagick)"
            : null;

    public static string? Find(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? string.Empty)
            .Split(':', StringSplitOptions.RemoveEmptyEntries)
            .Select(folder => Path.Combine(folder, name))
            .FirstOrDefault(File.Exists);
}
