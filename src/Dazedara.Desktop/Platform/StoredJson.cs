using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Dazedara.Desktop.Platform;

/// <summary>A small JSON file of the game's, read as every stored file is (<see cref="StoredFile"/>): what is wrong with one that
/// cannot be used is told, never thrown.</summary>
public static class StoredJson
{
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
