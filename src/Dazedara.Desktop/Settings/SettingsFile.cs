using System.Text.Json;
using Dazedara.Engine.Platform;

namespace Dazedara.Desktop.Settings;

/// <summary>Reads and writes <see cref="DesktopSettings"/> as a small JSON file; every write replaces the file atomically.</summary>
public sealed class SettingsFile(string path, ILog log)
{
    public string Path { get; } = path;

    /// <summary>The stored settings, or the defaults when the file is missing or unreadable (a damaged file is reported once).</summary>
    public DesktopSettings Load()
    {
        if (!File.Exists(Path))
        {
            return new DesktopSettings();
        }

        try
        {
            var bytes = File.ReadAllBytes(Path);
            var loaded = JsonSerializer.Deserialize(bytes, SettingsJsonContext.Default.DesktopSettings);
            if (loaded is not null)
            {
                return loaded.Clamped();
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            log.Warning($"Settings file {Path} could not be read ({e.Message}); using defaults.");
            return new DesktopSettings();
        }

        log.Warning($"Settings file {Path} is empty; using defaults.");
        return new DesktopSettings();
    }

    /// <summary>Writes to a temporary file beside the target, flushes it to disk and renames it over the target.</summary>
    public bool TrySave(DesktopSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var temporary = Path + ".tmp";
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
            var bytes = JsonSerializer.SerializeToUtf8Bytes(settings.Clamped(), SettingsJsonContext.Default.DesktopSettings);
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }

            File.Move(temporary, Path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Settings could not be saved to {Path} ({e.Message}).");
            return false;
        }
    }
}
