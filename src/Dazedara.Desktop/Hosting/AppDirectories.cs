namespace Dazedara.Desktop.Hosting;

/// <summary>Where the program keeps its files, after the XDG base directories (falling back to ~/.config, ~/.local/share, ~/.cache).</summary>
public sealed record AppDirectories(string Config, string Data, string Cache)
{
    private const string AppName = "dazedara";

    /// <summary>Where the native library's F12 screenshots land: the process works in this folder.</summary>
    public string Screenshots => Path.Combine(Data, "screenshots");

    public string SettingsFile => Path.Combine(Config, "settings.json");

    public static AppDirectories FromEnvironment(Func<string, string?> variable)
    {
        ArgumentNullException.ThrowIfNull(variable);
        var home = variable("HOME") is { Length: > 0 } h ? h : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return new AppDirectories(
            Path.Combine(Base(variable, "XDG_CONFIG_HOME", home, ".config"), AppName),
            Path.Combine(Base(variable, "XDG_DATA_HOME", home, Path.Combine(".local", "share")), AppName),
            Path.Combine(Base(variable, "XDG_CACHE_HOME", home, ".cache"), AppName));
    }

    // Relative XDG values are invalid by the base-directory rules and are ignored.
    private static string Base(Func<string, string?> variable, string name, string home, string fallback) =>
        variable(name) is { Length: > 0 } value && Path.IsPathRooted(value) ? value : Path.Combine(home, fallback);
}
