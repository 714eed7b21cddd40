using System.Text.Json;
using System.Text.Json.Nodes;
using Dazedara.Desktop.Platform;
using Dazedara.Engine.Platform;
using Dazedara.Services;

namespace Dazedara.Desktop.Settings;

/// <summary>Reads and writes <see cref="DesktopSettings"/> as a small JSON file; every write replaces the file atomically.</summary>
/// <remarks>Several games may run on the same file: a write takes the folder's lock, reads the file as it is now and lays over it
/// only the settings this game changed since it read or wrote them, the assisted bests each kept at the higher value, so that
/// no game undoes another's settings.</remarks>
public sealed class SettingsFile(string path, ILog log, TimeProvider? time = null)
{
    /// <summary>Far more than the handful of settings take; a larger file is damage and is never read into memory.</summary>
    public const long LargestFile = 64 << 10;

    // Another game holds the folder's lock for one small write; a save waits that out, and no longer.

    // The settings as this game last read or wrote them: a setting that still has this value was not changed here.
    private DesktopSettings? known;

    public string Path { get; } = System.IO.Path.GetFullPath(path);

    /// <summary>The stored settings, or the defaults when the file is missing; a file that cannot be used is kept aside with one
    /// line, so the next save does not overwrite it.</summary>
    public DesktopSettings Load()
    {
        if (StoredJson.Read(Path, LargestFile, SettingsJsonContext.Default.DesktopSettings, out var damage) is { } loaded)
        {
            known = WithUsableName(loaded.Clamped());
            return known;
        }

        if (damage is not null)
        {
            PutAside(damage);
        }

        return new DesktopSettings();
    }

    /// <summary>A name edited into the file is stored in the games services' one form, and one they would refuse (too long, of
    /// control or mixed-script characters) is dropped with one line, so a new default is made: the boards and the name panel
    /// draw only names that fit them.</summary>
    private DesktopSettings WithUsableName(DesktopSettings settings)
    {
        if (settings.PlayerName is not { Length: > 0 } name)
        {
            return settings;
        }

        if (PlayerNames.Normalise(name) is { } usable)
        {
            return settings with { PlayerName = usable };
        }

        log.Warning($"Settings file {Path}: its player name is not one the games services take ({PlayerNames.Rule}); a new one is made.");
        return settings with { PlayerName = null };
    }

    /// <summary>Writes to a new temporary file beside the target, flushes it to disk and renames it over the target; false, with
    /// one line, when any step fails.</summary>
    public bool TrySave(DesktopSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var mine = settings.Clamped();
        if (!StoredJson.Write(Path, () => Merged(mine), log, "Settings"))
        {
            return false;
        }

        known = mine;
        return true;
    }

    /// <summary>The file as it is now with this game's changed settings laid over it; this game's settings whole when the file
    /// cannot be read or this game never read it.</summary>
    private byte[] Merged(DesktopSettings mine)
    {
        var type = SettingsJsonContext.Default.DesktopSettings;
        if (known is null || Stored() is not { } stored)
        {
            return JsonSerializer.SerializeToUtf8Bytes(mine, type);
        }

        var merged = JsonSerializer.SerializeToNode(stored, type)!.AsObject();
        var mineNode = JsonSerializer.SerializeToNode(mine, type)!.AsObject();
        var knownNode = JsonSerializer.SerializeToNode(known, type)!.AsObject();
        foreach (var (name, value) in mineNode)
        {
            if (!JsonNode.DeepEquals(value, knownNode[name]))
            {
                merged[name] = value?.DeepClone();
            }
        }

        var result = merged.Deserialize(type)! with { AssistedBests = stored.AssistedBests.Higher(mine.AssistedBests) };
        return JsonSerializer.SerializeToUtf8Bytes(result.Clamped(), type);
    }

    private DesktopSettings? Stored()
    {
        try
        {
            var bytes = StoredFile.ReadAll(Path, LargestFile);
            return bytes.Length > 0 ? JsonSerializer.Deserialize(bytes, SettingsJsonContext.Default.DesktopSettings)?.Clamped() : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or InvalidDataException)
        {
            return null;
        }
    }

    private void PutAside(string damage) => DamagedFile.PutAside(Path, time ?? TimeProvider.System, log,
        aside => $"Settings file {Path} could not be used ({damage}); it was kept as {aside} and the defaults are used.",
        error => $"Settings file {Path} could not be used ({damage}) nor moved aside ({error}); the defaults are used.");
}
