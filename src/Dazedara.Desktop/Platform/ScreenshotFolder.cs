using System.Globalization;
using Dazedara.Engine.Platform;

namespace Dazedara.Desktop.Platform;

/// <summary>Where F12 pictures end up: each under a name of its own in the game's screenshots folder, never over a file that is
/// there and never through a link planted there.</summary>
/// <remarks>
/// The native library writes an F12 picture (and a Ctrl+F12 recording) into the working folder, under a name it numbers from
/// 000 at every start and opens with create-or-truncate. The process therefore works in a folder of its own, made afresh for
/// this run where no one else may enter, and every picture found there after an F12 is moved into the screenshots folder with
/// a time stamp, by a move that fails rather than replace a file.
/// </remarks>
/// <para>The capture folder stays locked while its game runs. A folder of a game that was killed is found by its free lock at
/// the next start: its pictures are moved to the screenshots folder and it is removed; another game's folder is left alone.</para>
public sealed class ScreenshotFolder : IDisposable
{
    public const string CapturePrefix = "dazedara-capture-";

    // A capture folder is made under this name, locked, then renamed, so that no other game finds it unlocked.
    private const string UnnamedPrefix = "dazedara-unnamed-";

    // Names tried for one picture before it is left for the next F12.
    private const int MaxNameTries = 100;

    // A recording of a whole session is far smaller; a larger file is not one of the native library's.
    private const long LargestPicture = 1L << 30;

    // Where the process works when it has no capture folder: no one, root included, can make a file there.
    private const string NowhereToWrite = "/proc";

    // An unnamed folder this old belongs to a game killed between making and naming it.
    private static readonly TimeSpan UnnamedAge = TimeSpan.FromMinutes(1);

    private readonly string capture;
    private readonly InterProcessLock held;
    private readonly ILog log;
    private readonly TimeProvider time;

    private ScreenshotFolder(string? folder, string capture, InterProcessLock held, ILog log, TimeProvider time)
    {
        Folder = folder;
        this.capture = capture;
        this.held = held;
        this.log = log;
        this.time = time;
    }

    /// <summary>The folder the pictures are kept in; null when it cannot be used, and F12 then saves nothing.</summary>
    public string? Folder { get; }

    /// <summary>Makes the capture folder and moves the process into it, and makes the screenshots folder; null, with one line,
    /// when there is no capture folder, and the process then works where the native library can write no file at all.</summary>
    public static ScreenshotFolder? Open(string folder, ILog log, TimeProvider? time = null)
    {
        var full = Path.GetFullPath(folder);
        InterProcessLock? held = null;
        string capture;
        try
        {
            var unnamed = Directory.CreateTempSubdirectory(UnnamedPrefix).FullName;
            held = InterProcessLock.Take(unnamed, TimeSpan.Zero) ?? throw new IOException($"cannot lock {unnamed}");
            capture = Path.Join(Path.GetDirectoryName(unnamed), CapturePrefix + Path.GetFileName(unnamed)[UnnamedPrefix.Length..]);
            Directory.Move(unnamed, capture);
            Environment.CurrentDirectory = capture;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            held?.Dispose();
            log.Warning($"Screenshots: no private folder for the pictures in {Path.GetTempPath()} ({e.Message}); F12 saves no pictures");
            if (OperatingSystem.IsLinux())
            {
                Environment.CurrentDirectory = NowhereToWrite;
            }

            return null;
        }

        var folders = new ScreenshotFolder(Usable(full, log), capture, held, log, time ?? TimeProvider.System);
        folders.SweepLeftCaptures();
        return folders;
    }

    /// <summary>Moves every picture the native library has written since the last call into the screenshots folder, one line each,
    /// and tells <paramref name="show"/> where each went (or that it could not be saved).</summary>
    public void Collect(Action<string>? show = null)
    {
        string[] pictures;
        try
        {
            pictures = Directory.GetFiles(capture);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Something outside the game (a cleaner of the temporary folder) took the capture folder away: the picture is lost,
            // the game goes on.
            var line = $"Screenshot could not be saved: the capture folder {capture} is gone ({e.Message})";
            log.Warning(line);
            show?.Invoke(line);
            return;
        }

        foreach (var picture in pictures)
        {
            string line;
            if (Folder is null)
            {
                TryDelete(picture);
                line = "Screenshot not saved: the screenshots folder cannot be used";
                log.Warning(line);
                show?.Invoke(line);
                continue;
            }

            try
            {
                line = $"Screenshot saved as {MoveUnderFreeName(picture)}";
                log.Info(line);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // The picture stays in the capture folder and is tried again at the next F12.
                line = $"Screenshot could not be saved in {Folder} ({e.Message})";
                log.Warning(line);
            }

            show?.Invoke(line);
        }
    }

    public void Dispose()
    {
        Collect();
        Remove(capture);
        held.Dispose();
    }

    /// <summary>Takes in the pictures of capture folders whose games have ended, and removes those folders.</summary>
    private void SweepLeftCaptures()
    {
        var temporary = Path.GetDirectoryName(capture)!;
        foreach (var left in new DirectoryInfo(temporary).EnumerateDirectories("dazedara-*"))
        {
            var unnamed = left.Name.StartsWith(UnnamedPrefix, StringComparison.Ordinal);
            if (left.FullName == capture || left.LinkTarget is not null || !(unnamed || left.Name.StartsWith(CapturePrefix, StringComparison.Ordinal))
                || (unnamed && time.GetUtcNow().UtcDateTime - left.LastWriteTimeUtc < UnnamedAge) || !StoredFile.IsOwnedByThisUser(left.FullName))
            {
                continue;
            }

            try
            {
                using var ended = InterProcessLock.Take(left.FullName, TimeSpan.Zero);
                if (ended is null)
                {
                    continue;
                }

                foreach (var picture in left.EnumerateFiles("*.png").Concat(left.EnumerateFiles("*.gif")).Where(f => Folder is not null && f.LinkTarget is null))
                {
                    log.Info($"Screenshot left by a game that ended saved as {MoveUnderFreeName(picture.FullName)}");
                }

                Remove(left.FullName);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Left for the next start; it takes a little room and nothing else.
            }
        }
    }

    private static void Remove(string folder)
    {
        try
        {
            // A recursive delete removes links inside the folder, never what they point to.
            Directory.Delete(folder, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A small folder in the temporary folder; the next start or the system clears it.
        }
    }

    /// <summary>The screenshots folder made, or null with one line when it is a link or cannot be made.</summary>
    private static string? Usable(string folder, ILog log)
    {
        try
        {
            if (new DirectoryInfo(folder).LinkTarget is not null)
            {
                throw new IOException("it is a link, and pictures are not written through links");
            }

            Directory.CreateDirectory(folder);
            return folder;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Screenshots: cannot use {folder} ({e.Message}); F12 saves no pictures");
            return null;
        }
    }

    /// <summary>Copies the picture to a free name in the screenshots folder, in a file made anew there (never through a link
    /// nor over a file), then removes it from the capture folder; a copy cut short is removed.</summary>
    /// <exception cref="IOException">No free name within <see cref="MaxNameTries"/>, or the copy failed.</exception>
    private string MoveUnderFreeName(string picture)
    {
        var stamp = time.GetUtcNow().ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var kind = Path.GetFileNameWithoutExtension(picture).StartsWith("screenrec", StringComparison.Ordinal) ? "recording" : "screenshot";
        for (var n = 1; n <= MaxNameTries; n++)
        {
            var name = Path.Join(Folder, $"{kind}-{stamp}{(n == 1 ? "" : "-" + n.ToString(CultureInfo.InvariantCulture))}{Path.GetExtension(picture)}");
            if (Path.Exists(name) || new FileInfo(name).LinkTarget is not null)
            {
                continue;
            }

            FileStream target;
            try
            {
                target = new FileStream(name, new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None });
            }
            catch (IOException) when (Path.Exists(name) || new FileInfo(name).LinkTarget is not null)
            {
                // Taken in the meantime: the next number.
                continue;
            }

            try
            {
                using (target)
                using (var source = StoredFile.OpenRead(picture, LargestPicture))
                {
                    source.CopyTo(target);
                    target.Flush(flushToDisk: true);
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
            {
                TryDelete(name);
                throw new IOException(e.Message, e);
            }

            TryDelete(picture);
            return name;
        }

        throw new IOException($"no free name for the picture after {MaxNameTries} tries");
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left where it is; the capture folder goes when the game ends.
        }
    }
}
