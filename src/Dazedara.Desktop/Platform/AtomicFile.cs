using System.Runtime.InteropServices;

namespace Dazedara.Desktop.Platform;

/// <summary>Replaces a file so that after a crash or power cut it holds either the old or the new bytes, never a mix.</summary>
internal static partial class AtomicFile
{
    private const UnixFileMode OwnerReadWrite = UnixFileMode.UserRead | UnixFileMode.UserWrite;
    private const string TemporarySuffix = ".tmp";

    // O_RDONLY | O_CLOEXEC: the descriptor must not leak into a browser or opener started at the same moment.
    private const int ReadOnlyCloseOnExec = 0x80000;

    /// <summary>Writes <paramref name="bytes"/> to a new file of an unguessable name and renames it over <paramref name="path"/>,
    /// so a link at the path is replaced, never followed; <paramref name="durable"/> also waits for the disk, which a file read
    /// only while the program runs has no need of.</summary>
    public static void Write(string path, ReadOnlySpan<byte> bytes, bool durable = true)
    {
        var full = Path.GetFullPath(path);
        var directory = Path.GetDirectoryName(full) ?? throw new IOException($"{full} has no directory.");
        var temporary = Path.Join(directory, $"{TemporaryPrefix(full)}{Guid.NewGuid():N}{TemporarySuffix}");
        try
        {
            var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None };
            if (!OperatingSystem.IsWindows())
            {
                options.UnixCreateMode = OwnerReadWrite;
            }

            using (var stream = new FileStream(temporary, options))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: durable);
            }

            File.Move(temporary, full, overwrite: true);
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }

        if (durable)
        {
            SyncDirectory(directory);
        }
    }

    /// <summary>Deletes the temporary files of writes to <paramref name="path"/> that were last touched before <paramref name="before"/>.</summary>
    public static void RemoveTemporaries(string path, DateTimeOffset before)
    {
        var full = Path.GetFullPath(path);
        var directory = Path.GetDirectoryName(full);
        if (directory is null || !Directory.Exists(directory))
        {
            return;
        }

        try
        {
            foreach (var temporary in Directory.EnumerateFiles(directory, TemporaryPrefix(full) + "*" + TemporarySuffix))
            {
                if (File.GetLastWriteTimeUtc(temporary) < before.UtcDateTime)
                {
                    TryDelete(temporary);
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Leftovers take a little room and nothing else; they are tried again at the next start.
        }
    }

    private static string TemporaryPrefix(string fullPath) => $".{Path.GetFileName(fullPath)}.";

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The write has failed already; a leftover temporary file is harmless.
        }
    }

    /// <summary>Makes the rename itself durable; where the platform offers no way, the file's own flush has to do.</summary>
    private static void SyncDirectory(string directory)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        try
        {
            var descriptor = Open(directory, ReadOnlyCloseOnExec);
            if (descriptor >= 0)
            {
                _ = Fsync(descriptor);
                _ = Close(descriptor);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No C library to ask: the file itself is on disk already.
        }
    }

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync")]
    private static partial int Fsync(int descriptor);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int descriptor);
}
