using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Dazedara.Desktop.Platform;

/// <summary>Opens a file the game keeps only when it is a regular file no larger than the caller allows.</summary>
/// <remarks>
/// The file is opened without blocking, so a FIFO in its place cannot hold up the start, and its type and size are taken from
/// the opened descriptor, so nothing can be swapped in between the check and the read. A file that is unusable throws
/// <see cref="InvalidDataException"/> with the reason; a missing one throws <see cref="FileNotFoundException"/> or
/// <see cref="DirectoryNotFoundException"/>.
/// </remarks>
internal static partial class StoredFile
{
    private const int ReadOnlyNonBlocking = 0x800 | 0x100 | 0x80000; // O_RDONLY | O_NONBLOCK | O_NOCTTY | O_CLOEXEC
    private const int EmptyPath = 0x1000; // AT_EMPTY_PATH
    private const uint TypeAndSize = 0x1 | 0x200; // STATX_TYPE | STATX_SIZE
    private const uint Identity = 0x1 | 0x40 | 0x100 | 0x200; // STATX_TYPE | STATX_MTIME | STATX_INO | STATX_SIZE
    private const uint LinkCount = 0x4; // STATX_NLINK
    private const uint Owner = 0x8; // STATX_UID
    private const int NoFollow = 0x100; // AT_SYMLINK_NOFOLLOW
    private const int CurrentDirectory = -100; // AT_FDCWD
    private const int TypeMask = 0xF000;
    private const int RegularType = 0x8000;
    private const int DirectoryType = 0x4000;
    private const int NoSuchFile = 2;
    private const int NoSuchDirectory = 20;
    private const int PermissionDenied = 13;
    private const int LinkLoop = 40;

    public static FileStream OpenRead(string path, long largest)
    {
        if (!OperatingSystem.IsLinux())
        {
            var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, bufferSize: 0);
            return stream.Length <= largest ? stream : Refuse(stream, $"it is {stream.Length} bytes long, more than the {largest} it may be");
        }

        var descriptor = Open(path, ReadOnlyNonBlocking);
        if (descriptor < 0)
        {
            throw OpenError(path, Marshal.GetLastPInvokeError());
        }

        var handle = new SafeFileHandle(descriptor, ownsHandle: true);
        try
        {
            var (type, size) = Status(descriptor);
            if (type == DirectoryType)
            {
                throw new InvalidDataException("a directory stands in its place");
            }

            if (type != RegularType)
            {
                throw new InvalidDataException("it is not a regular file (a FIFO, device or socket stands in its place)");
            }

            if (size > largest)
            {
                throw new InvalidDataException($"it is {size} bytes long, more than the {largest} it may be");
            }

            return new FileStream(handle, FileAccess.Read, bufferSize: 0);
        }
        catch
        {
            handle.Dispose();
            throw;
        }
    }

    /// <summary>The whole file, at most <paramref name="largest"/> bytes of it even if it grows while being read.</summary>
    public static byte[] ReadAll(string path, long largest)
    {
        using var stream = OpenRead(path, largest);
        using var buffer = new MemoryStream();
        var chunk = new byte[16384];
        int read;
        while ((read = stream.Read(chunk, 0, chunk.Length)) > 0)
        {
            buffer.Write(chunk, 0, read);
            if (buffer.Length > largest)
            {
                throw new InvalidDataException($"it grew past the {largest} bytes it may be while being read");
            }
        }

        return buffer.ToArray();
    }

    /// <summary>What stands at <paramref name="path"/> now (its inode, size and change time), without opening it; default when
    /// nothing does. A file replaced by a rename always gets a new stamp.</summary>
    public static unsafe FileStamp Stamp(string path)
    {
        if (!OperatingSystem.IsLinux())
        {
            var info = new FileInfo(path);
            return info.Exists ? new FileStamp(0, info.Length, info.LastWriteTimeUtc.Ticks, 0) : default;
        }

        // stx_ino at 32, stx_size at 40, stx_mtime (i64 seconds, u32 nanoseconds) at 112.
        var buffer = stackalloc byte[256];
        return Statx(CurrentDirectory, path, NoFollow, Identity, buffer) != 0
            ? default
            : new FileStamp(*(ulong*)(buffer + 32), *(long*)(buffer + 40), *(long*)(buffer + 112), *(uint*)(buffer + 120));
    }

    /// <summary>Whether what stands at <paramref name="path"/> (not what a link there leads to) belongs to the user this process runs as.</summary>
    public static unsafe bool IsOwnedByThisUser(string path)
    {
        if (!OperatingSystem.IsLinux())
        {
            return true;
        }

        // struct statx: stx_uid (u32) at 20.
        var buffer = stackalloc byte[256];
        return Statx(CurrentDirectory, path, NoFollow, Owner, buffer) == 0 && *(uint*)(buffer + 20) == EffectiveUser();
    }

    /// <summary>How many names the open file has: 0 once it has been removed or replaced by a rename.</summary>
    public static unsafe uint Links(SafeFileHandle file)
    {
        if (!OperatingSystem.IsLinux())
        {
            return 1;
        }

        // struct statx: stx_nlink (u32) at 16.
        var buffer = stackalloc byte[256];
        var added = false;
        file.DangerousAddRef(ref added);
        try
        {
            if (Statx((int)file.DangerousGetHandle(), "", EmptyPath, LinkCount, buffer) != 0)
            {
                throw new IOException(Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError()));
            }
        }
        finally
        {
            if (added)
            {
                file.DangerousRelease();
            }
        }

        return *(uint*)(buffer + 16);
    }

    private static FileStream Refuse(FileStream stream, string reason)
    {
        stream.Dispose();
        throw new InvalidDataException(reason);
    }

    private static Exception OpenError(string path, int error) => error switch
    {
        NoSuchFile => new FileNotFoundException($"{path} does not exist", path),
        NoSuchDirectory => new DirectoryNotFoundException($"a folder on the way to {path} is not a folder"),
        PermissionDenied => new UnauthorizedAccessException($"{path} may not be read"),
        LinkLoop => new InvalidDataException("it is a link that leads back to itself"),
        _ => new IOException(Marshal.GetPInvokeErrorMessage(error)),
    };

    private static unsafe (int Type, long Size) Status(int descriptor)
    {
        // struct statx: stx_mode (u16) at 28, stx_size (u64) at 40; the layout is the same on every architecture.
        var buffer = stackalloc byte[256];
        if (Statx(descriptor, "", EmptyPath, TypeAndSize, buffer) != 0)
        {
            throw new IOException(Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError()));
        }

        return (*(ushort*)(buffer + 28) & TypeMask, *(long*)(buffer + 40));
    }

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "geteuid")]
    private static partial uint EffectiveUser();

    [LibraryImport("libc", EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static unsafe partial int Statx(int directory, string path, int flags, uint mask, byte* buffer);
}
