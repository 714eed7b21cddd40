namespace Dazedara.Desktop.Platform;

/// <summary>The user's base directories after the XDG rules, with the game's own folder in each.</summary>
public sealed class UserDirectories
{
    public const string AppFolder = "dazedara";

    private readonly Func<string, string?> environment;
    private readonly string home;

    public UserDirectories(Func<string, string?> environment, string home)
    {
        this.environment = environment;
        this.home = home;
    }

    public static UserDirectories FromEnvironment() =>
        new(Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    /// <summary>Where the preference file lives.</summary>
    public string ConfigDirectory => Path.Join(Base("XDG_CONFIG_HOME", ".config"), AppFolder);

    /// <summary>Where the local games service keeps its database.</summary>
    public string DataDirectory => Path.Join(Base("XDG_DATA_HOME", Path.Join(".local", "share")), AppFolder);

    /// <summary>The application's own cache, for the shared screenshot.</summary>
    public string CacheDirectory => Path.Join(Base("XDG_CACHE_HOME", ".cache"), AppFolder);

    private string Base(string variable, string underHome)
    {
        // The rules say a relative value is to be ignored.
        var value = environment(variable);
        return !string.IsNullOrEmpty(value) && Path.IsPathFullyQualified(value) ? value : Path.Join(home, underHome);
    }
}
