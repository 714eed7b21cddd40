using System.Runtime.InteropServices;

namespace Dazedara.Desktop.Platform;

/// <summary>What stands at a path, looked at without following a link and without opening it (a FIFO would block an open).</summary>
internal static partial class FileKind
{
    private const int AtCurrentDirectory = -100;
    private const int AtSymlinkNoFollow = 0x100;
    private const uint StatxType = 0x1;
    private const int StatxSize = 256;
    private const int StatxModeOffset = 28;
    private const int TypeMask = 0xF000;
    private const int RegularType = 0x8000;

    /// <summary>Why the path holds something other than a regular file, or null when it holds one or nothing.</summary>
    public static string? NotRegular(string path)
    {
        var file = new FileInfo(path);
        if (file.LinkTarget is { } target)
        {
            return $"it is a link to {target}";
        }

        if (Directory.Exists(path))
        {
            return "a directory stands in its place";
        }

        return file.Exists && !IsRegular(path) ? "it is not a regular file" : null;
    }

    private static unsafe bool IsRegular(string path)
    {
        var status = stackalloc byte[StatxSize];
        try
        {
            if (Statx(AtCurrentDirectory, path, AtSymlinkNoFollow, StatxType, status) != 0)
            {
                // Gone since it was seen, or not to be looked at: opening it reports that.
                return true;
            }
        }
        catch (EntryPointNotFoundException)
        {
            // Not Linux: the link and directory checks above are all there is.
            return true;
        }

        return (*(ushort*)(status + StatxModeOffset) & TypeMask) == RegularType;
    }

    [LibraryImport("libc", EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static unsafe partial int Statx(int directory, string path, int flags, uint mask, byte* status);
}
