using Dazedara.Engine.Platform;

namespace Dazedara.Desktop.Platform;

/// <summary>The game's files on disk, confined to its own cache directory, which only the user may enter.</summary>
public sealed class DesktopFileSystem : IFileSystem
{
    private const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;

    public DesktopFileSystem(string cacheDirectory)
    {
        TemporaryCacheDirectory = Path.GetFullPath(cacheDirectory);
    }

    public string TemporaryCacheDirectory { get; }

    public void WriteAllBytes(string path, byte[] bytes)
    {
        var full = Path.GetFullPath(path);
        if (!IsInside(full, TemporaryCacheDirectory))
        {
            throw new IOException($"{full} is outside the cache directory {TemporaryCacheDirectory}.");
        }

        try
        {
            CreateOwnerOnly(Path.GetDirectoryName(full)!);
            AtomicFile.Write(full, bytes);
        }
        catch (UnauthorizedAccessException e)
        {
            throw new IOException(e.Message, e);
        }
    }

    internal static bool IsInside(string fullPath, string directory)
    {
        var root = Path.TrimEndingDirectorySeparator(directory);
        return fullPath.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal);
    }

    private static void CreateOwnerOnly(string directory)
    {
        if (OperatingSystem.IsWindows())
        {
            Directory.CreateDirectory(directory);
        }
        else
        {
            Directory.CreateDirectory(directory, OwnerOnly);
        }
    }
}
