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
public sealed class ScreenshotFolder : IDisposable
{
    private readonly string capture;
    private readonly ILog log;
    private readonly TimeProvider time;

    private ScreenshotFolder(string folder, string capture, ILog log, TimeProvider time)
    {
        Folder = folder;
        this.capture = capture;
        this.log = log;
        this.time = time;
    }

    /// <summary>The folder the pictures are kept in.</summary>
    public string Folder { get; }

    /// <summary>Makes the folders and moves the process into the capture folder; null, with one line, when that cannot be done
    /// (the process then stays where it is).</summary>
    public static ScreenshotFolder? Open(string folder, ILog log, TimeProvider? time = null)
    {
        var full = Path.GetFullPath(folder);
        try
        {
            if (new DirectoryInfo(full).LinkTarget is not null)
            {
                throw new IOException("it is a link, and pictures are not written through links");
            }

            Directory.CreateDirectory(full);
            var capture = Directory.CreateTempSubdirectory("dazedara-capture-").FullName;
            Environment.CurrentDirectory = capture;
            return new ScreenshotFolder(full, capture, log, time ?? TimeProvider.System);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Screenshots: cannot use {full} ({e.Message}); F12 saves no pictures");
            return null;
        }
    }

    /// <summary>Moves every picture the native library has written since the last call into the screenshots folder, one line each,
    /// and tells <paramref name="show"/> where each went (or that it could not be saved).</summary>
    public void Collect(Action<string>? show = null)
    {
        foreach (var picture in Directory.GetFiles(capture))
        {
            string line;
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
        try
        {
            Directory.Delete(capture, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // An empty folder in the temporary folder; the system clears it in time.
        }
    }

    private string MoveUnderFreeName(string picture)
    {
        var stamp = time.GetUtcNow().ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var kind = Path.GetFileNameWithoutExtension(picture).StartsWith("screenrec", StringComparison.Ordinal) ? "recording" : "screenshot";
        for (var n = 1; ; n++)
        {
            var name = Path.Join(Folder, $"{kind}-{stamp}{(n == 1 ? "" : "-" + n.ToString(CultureInfo.InvariantCulture))}{Path.GetExtension(picture)}");
            if (File.Exists(name) || Directory.Exists(name) || new FileInfo(name).LinkTarget is not null)
            {
                continue;
            }

            try
            {
                // Without overwrite the move fails if a file (or a link) appeared at the name meanwhile.
                File.Move(picture, name, overwrite: false);
                return name;
            }
            catch (IOException) when (File.Exists(name) || new FileInfo(name).LinkTarget is not null)
            {
                // Taken in the meantime: the next number.
            }
        }
    }
}
