using System.Text.Json;
using Dazedara.Desktop.Platform;
using Dazedara.Engine.Platform;

namespace Dazedara.Desktop.Settings;

/// <summary>Reads and writes <see cref="DesktopSettings"/> as a small JSON file; every write replaces the file atomically.</summary>
public sealed class SettingsFile(string path, ILog log, TimeProvider? time = null)
{
    /// <summary>Far more than the handful of settings take; a larger file is damage and is never read into memory.</summary>
    public const long LargestFile = 64 << 10;

    public string Path { get; } = System.IO.Path.GetFullPath(path);

    /// <summary>The stored settings, or the defaults when the file is missing; a file that cannot be used is kept aside with one
    /// line, so the next save does not overwrite it.</summary>
    public DesktopSettings Load()
    {
        // A first start has no file: asked first, so that it does not wait for an exception (about 1.5 ms, before the window).
        if (!System.IO.Path.Exists(Path))
        {
            return new DesktopSettings();
        }

        string damage;
        try
        {
            var bytes = StoredFile.ReadAll(Path, LargestFile);
            if (bytes.Length > 0 && JsonSerializer.Deserialize(bytes, SettingsJsonContext.Default.DesktopSettings) is { } loaded)
            {
                return loaded.Clamped();
            }

            damage = "it is empty";
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return new DesktopSettings();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or InvalidDataException)
        {
            damage = e.Message;
        }

        PutAside(damage);
        return new DesktopSettings();
    }

    /// <summary>Writes to a new temporary file beside the target, flushes it to disk and renames it over the target; false, with
    /// one line, when any step fails.</summary>
    public bool TrySave(DesktopSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
            AtomicFile.Write(Path, JsonSerializer.SerializeToUtf8Bytes(settings.Clamped(), SettingsJsonContext.Default.DesktopSettings));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Settings could not be saved to {Path} ({e.Message}).");
            return false;
        }
    }

    private void PutAside(string damage)
    {
        try
        {
            var aside = DamagedFile.MoveAside(Path, time ?? TimeProvider.System);

            log.Warning($"Settings file {Path} could not be used ({damage}); it was kept as {aside} and the defaults are used.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Settings file {Path} could not be used ({damage}) nor moved aside ({e.Message}); the defaults are used.");
        }
    }
}
