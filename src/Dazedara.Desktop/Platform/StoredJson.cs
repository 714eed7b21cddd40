using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Dazedara.Engine.Platform;

namespace Dazedara.Desktop.Platform;

/// <summary>A small JSON file of the game's, read as every stored file is (<see cref="StoredFile"/>) and written only under its
/// folder's lock: what is wrong with one that cannot be used or written is told, never thrown.</summary>
public static class StoredJson
{
    /// <summary>How long a save waits for another game's hold on the folder: short enough that the player never waits on it.</summary>
    private static readonly TimeSpan LockPatience = TimeSpan.FromMilliseconds(200);

    /// <summary>Holding the folder's lock, writes what <paramref name="contents"/> makes (it may read the file as it is now, to merge
    /// over it); false, with one line that names <paramref name="what"/> and ends with <paramref name="lost"/> after a failed step,
    /// when the lock stays taken or the file cannot be written.</summary>
    public static bool Write(string path, Func<byte[]> contents, ILog log, string what, string lost = "")
    {
        ArgumentNullException.ThrowIfNull(contents);
        ArgumentNullException.ThrowIfNull(log);
        try
        {
            var folder = Path.GetDirectoryName(path)!;
            Directory.CreateDirectory(folder);
            using var held = InterProcessLock.Take(folder, LockPatience);
            if (held is null)
            {
                // Never written without the lock: another game's merge would be renamed over this one, or this over it.
                log.Warning($"{what} could not be saved to {path} (another game or program holds the lock on {folder}); they are saved with the next change.");
                return false;
            }

            AtomicFile.Write(path, contents());
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"{what} could not be saved to {path} ({e.Message}){lost}.");
            return false;
        }
    }

    /// <summary>The file's value; null with no <paramref name="damage"/> when there is no file, null with what is wrong when it
    /// cannot be used.</summary>
    public static T? Read<T>(string path, long largest, JsonTypeInfo<T> type, out string? damage)
        where T : class
    {
        damage = null;

        // A first start has no file: asked first, so that it does not wait for an exception (about 1.5 ms, before the window).
        if (!Path.Exists(path))
        {
            return null;
        }

        try
        {
            var bytes = StoredFile.ReadAll(path, largest);
            if (bytes.Length > 0 && JsonSerializer.Deserialize(bytes, type) is { } value)
            {
                return value;
            }

            damage = "it is empty";
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or InvalidDataException)
        {
            damage = e.Message;
        }

        return null;
    }
}
