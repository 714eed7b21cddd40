using System.Globalization;
using Dazedara.Engine.Platform;

namespace Dazedara.Desktop.Platform;

/// <summary>Where a damaged file is kept aside: beside it, stamped with the time, never over an earlier one.</summary>
public static class DamagedFile
{
    public static string AsideName(string path, TimeProvider time)
    {
        var stamp = time.GetUtcNow().ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var aside = $"{path}.damaged-{stamp}";
        for (var n = 2; File.Exists(aside) || Directory.Exists(aside); n++)
        {
            aside = $"{path}.damaged-{stamp}-{n}";
        }

        return aside;
    }

    /// <summary>Moves what stands at <paramref name="path"/> (a file, a folder, or a link, never what it leads to) aside and
    /// gives its new name.</summary>
    /// <exception cref="IOException">It cannot be moved.</exception>
    public static string MoveAside(string path, TimeProvider time)
    {
        var aside = AsideName(path, time);
        if (Directory.Exists(path) && new DirectoryInfo(path).LinkTarget is null)
        {
            Directory.Move(path, aside);
        }
        else
        {
            File.Move(path, aside);
        }

        return aside;
    }

    /// <summary>Moves the damaged file at <paramref name="path"/> aside and says so in one line, <paramref name="kept"/> given its
    /// new name; when it cannot be moved, says so in one line, <paramref name="notMoved"/> given why.</summary>
    public static void PutAside(string path, TimeProvider time, ILog log, Func<string, string> kept, Func<string, string> notMoved)
    {
        ArgumentNullException.ThrowIfNull(log);
        ArgumentNullException.ThrowIfNull(kept);
        ArgumentNullException.ThrowIfNull(notMoved);
        try
        {
            log.Warning(kept(MoveAside(path, time)));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning(notMoved(e.Message));
        }
    }
}
