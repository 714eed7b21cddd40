using System.Text.Json;
using Dazedara.Engine.Platform;
using Dazedara.Progression;

namespace Dazedara.Desktop.Platform;

/// <summary>The preference store in one small JSON file of string keys and 32-bit integers, answered from memory and written
/// atomically on every change.</summary>
/// <remarks>
/// Several games may run on the same files. A write takes a lock on the folder, reads the file as it is now and lays only the
/// keys this game changed over it (<see cref="PreferenceMerge"/>), so no game undoes another's progress; a read looks at most
/// every <see cref="RecheckInterval"/> whether another game has replaced the file, and reads it again when it has.
/// </remarks>
public sealed class FilePreferenceStore : IPreferenceStore
{
    public const string FileName = "preferences.json";

    /// <summary>Far more than a handful of keys can take; a larger file is damage, and is never read into memory.</summary>
    public const long LargestFile = 1 << 20;

    public static readonly TimeSpan RecheckInterval = TimeSpan.FromMilliseconds(100);

    // A write cut short by a crash leaves its temporary file; one this old belongs to no write still running.
    private static readonly TimeSpan StaleTemporaryAge = TimeSpan.FromMinutes(10);

    // Another game holds the lock for one small write; one that holds it longer is stuck, and is not waited for.
    private static readonly TimeSpan LockPatience = TimeSpan.FromSeconds(2);

    private static ReadOnlySpan<byte> ByteOrderMark => [0xEF, 0xBB, 0xBF];

    private readonly Dictionary<string, int> values = new(StringComparer.Ordinal);
    private readonly ILog log;
    private readonly TimeProvider time;

    // The file's values as this game last read or wrote them, and the keys set since that have not reached the file.
    private Dictionary<string, int> known = new(StringComparer.Ordinal);
    private readonly HashSet<string> changed = new(StringComparer.Ordinal);
    private FileStamp stamp;
    private long lastCheck;
    private bool warnedAboutSaving;
    private bool warnedAboutLock;

    public FilePreferenceStore(string filePath, ILog log, TimeProvider? time = null)
    {
        FilePath = Path.GetFullPath(filePath);
        this.log = log;
        this.time = time ?? TimeProvider.System;
        Load();
    }

    public static string DefaultPath(UserDirectories directories) => Path.Join(directories.ConfigDirectory, FileName);

    public string FilePath { get; }

    private string Folder => Path.GetDirectoryName(FilePath)!;

    public bool HasKey(string key)
    {
        Recheck();
        return values.ContainsKey(key);
    }

    public int GetInt(string key)
    {
        Recheck();
        return values.GetValueOrDefault(key);
    }

    public void SetInt(string key, int value) => SetInts((key, value));

    public void SetInts(params ReadOnlySpan<(string Key, int Value)> values)
    {
        Recheck();
        var any = false;
        foreach (var (key, value) in values)
        {
            if (!this.values.TryGetValue(key, out var old) || old != value)
            {
                this.values[key] = value;
                changed.Add(key);
                any = true;
            }
        }

        if (any)
        {
            Save();
        }
    }

    private void Recheck()
    {
        var now = time.GetTimestamp();
        if (time.GetElapsedTime(lastCheck, now) < RecheckInterval)
        {
            return;
        }

        lastCheck = now;
        var current = StoredFile.Stamp(FilePath);
        if (current != stamp && Read() is { Values: { } stored })
        {
            Adopt(stored, current);
        }
    }

    /// <summary>Takes the file's values as the known ones, with this game's unsaved changes laid over them.</summary>
    private void Adopt(Dictionary<string, int> stored, FileStamp storedStamp)
    {
        var merged = Merged(stored);
        known = stored;
        stamp = storedStamp;
        values.Clear();
        foreach (var (key, value) in merged)
        {
            values[key] = value;
        }
    }

    private Dictionary<string, int> Merged(Dictionary<string, int> stored)
    {
        var merged = new Dictionary<string, int>(stored, StringComparer.Ordinal);
        foreach (var key in changed)
        {
            merged[key] = PreferenceMerge.Merge(key, Value(stored, key), Value(known, key), values[key]);
        }

        return merged;
    }

    private static int? Value(Dictionary<string, int> from, string key) => from.TryGetValue(key, out var value) ? value : null;

    private void Save()
    {
        try
        {
            Directory.CreateDirectory(Folder);
            using var held = InterProcessLock.Take(Folder, LockPatience);
            if (held is null && !warnedAboutLock)
            {
                warnedAboutLock = true;
                log.Warning($"Preferences: another program keeps {Folder} locked; the game writes without waiting for it");
            }

            var (stored, damage) = Read();
            if (damage is not null)
            {
                PutAside(damage, "this game's values are written in its place");
            }

            var merged = Merged(stored ?? known);
            AtomicFile.Write(FilePath, Serialize(merged));
            changed.Clear();
            Adopt(merged, StoredFile.Stamp(FilePath));
            warnedAboutSaving = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!warnedAboutSaving)
            {
                warnedAboutSaving = true;
                log.Warning($"Preferences: cannot save to {FilePath} ({e.Message}); the game goes on with the values in memory");
            }
        }
    }

    private static byte[] Serialize(Dictionary<string, int> values)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            foreach (var (key, value) in values.OrderBy(p => p.Key, StringComparer.Ordinal))
            {
                writer.WriteNumber(key, value);
            }

            writer.WriteEndObject();
        }

        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    private void Load()
    {
        AtomicFile.RemoveTemporaries(FilePath, time.GetUtcNow() - StaleTemporaryAge);
        var loadedStamp = StoredFile.Stamp(FilePath);
        var (stored, damage) = Read();
        if (damage is not null)
        {
            PutAside(damage, "the game starts with no saved values");
        }
        else if (stored is not null)
        {
            Adopt(stored, loadedStamp);
            RepairMissingBest();
        }

        lastCheck = time.GetTimestamp();
    }

    /// <summary>Gives a count of runs without a best round (left by a release that wrote them apart) the best round 0, so
    /// that the next run records its round again; the repair reaches the file with the next change.</summary>
    private void RepairMissingBest()
    {
        if (values.ContainsKey(PreferenceKeys.AttemptValue) && !values.ContainsKey(PreferenceKeys.RoundValue))
        {
            values[PreferenceKeys.RoundValue] = 0;
            changed.Add(PreferenceKeys.RoundValue);
            log.Info($"Preferences: {FilePath} counts runs but holds no best round; the best round starts at 0");
        }
    }

    /// <summary>The file's values; neither when there is no file, the damage when it cannot be used.</summary>
    private (Dictionary<string, int>? Values, string? Damage) Read()
    {
        byte[] bytes;
        try
        {
            bytes = StoredFile.ReadAll(FilePath, LargestFile);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return (null, null);
        }
        catch (InvalidDataException e)
        {
            return (null, e.Message);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return (null, $"it cannot be read: {e.Message}");
        }

        if (bytes.Length == 0)
        {
            return (null, "it is empty");
        }

        var parsed = new Dictionary<string, int>(StringComparer.Ordinal);
        var damage = Parse(bytes.AsSpan().StartsWith(ByteOrderMark) ? bytes[ByteOrderMark.Length..] : bytes, parsed);
        return damage is null ? (parsed, null) : (null, damage);
    }

    private static string? Parse(byte[] bytes, Dictionary<string, int> values)
    {
        try
        {
            using var document = JsonDocument.Parse(bytes);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                return "it does not hold an object of keys";
            }

            foreach (var property in document.RootElement.EnumerateObject())
            {
                if (property.Value.ValueKind != JsonValueKind.Number || !property.Value.TryGetInt32(out var value))
                {
                    return $"the value of \"{property.Name}\" is not a 32-bit integer";
                }

                if (!values.TryAdd(property.Name, value))
                {
                    return $"\"{property.Name}\" appears twice";
                }
            }

            return null;
        }
        catch (JsonException e)
        {
            return $"it is not valid JSON: {e.Message}";
        }
    }

    private void PutAside(string damage, string outcome)
    {
        try
        {
            var aside = DamagedFile.MoveAside(FilePath, time);

            log.Warning($"Preferences: {FilePath} is damaged ({damage}); it was kept as {aside} and {outcome}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Preferences: {FilePath} is damaged ({damage}) and could not be moved aside ({e.Message}); {outcome}");
        }
    }
}
