namespace Dazedara.Reliability.Tests;

internal static class Tools
{
    /// <summary>The full path of a program on the PATH, or null.</summary>
    public static string? Find(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Select(directory => Path.Join(directory, tool))
            .FirstOrDefault(File.Exists);
}
