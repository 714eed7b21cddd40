namespace Dazedara.GamesServer.Load;

/// <summary>Paths in the repository this harness was built from.</summary>
internal static class Repository
{
    public static string Root { get; } = FindRoot();

    public static string ClusterScript => Path.Join(Root, "tests", "Dazedara.GamesServer.Tests", "pg-cluster.sh");

    /// <summary>The server as built beside this harness (same configuration); the newest build if there are several.</summary>
    public static string ServerAssembly()
    {
        var configuration = AppContext.BaseDirectory.Contains($"{Path.DirectorySeparatorChar}Release{Path.DirectorySeparatorChar}", StringComparison.Ordinal) ? "Release" : "Debug";
        var bin = Path.Join(Root, "src", "Dazedara.GamesServer", "bin", configuration);
        var built = Directory.Exists(bin)
            ? Directory.EnumerateFiles(bin, "Dazedara.GamesServer.dll", SearchOption.AllDirectories).OrderByDescending(File.GetLastWriteTimeUtc).FirstOrDefault()
            : null;
        return built ?? throw new InvalidOperationException($"The server is not built under {bin}: dotnet build -c Release src/Dazedara.GamesServer");
    }

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Join(dir.FullName, "Dazedara.slnx")))
            {
                return dir.FullName;
            }
        }

        throw new InvalidOperationException("Run the harness from a build inside the repository.");
    }
}
