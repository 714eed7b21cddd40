using System.Text.Json;
using Dazedara.Engine.Platform;
using Dazedara.Progression;

namespace Dazedara.Desktop.Platform;

/// <summary>The preference store in one small JSON file of string keys and 32-bit integers, answered from memory and written
/// atomically on every change.</summary>
/// <remarks>
/// Several games may run on the same files. A write takes a lock on the folder, reads the file as it is now and lays only the
/// keys this game changed over it (<see cref="PreferenceMerge"/>), so no game undoes another's progress; a read looks at most
/// every <see cref="RecheckInterval"/> whether another game has replaced the file, and reads it again when it has. No write
/// waits for the lock nor goes without it: while another holds it, this game's changes go to its journal beside the file
/// (<see cref="PreferenceJournal"/>) and are merged at the next check that finds the lock free, or by the next game to start.
/// </remarks>
public sealed class FilePreferenceStore : IPreferenceStore
{
    public const string FileName = "preferences.json";

    /// <summary>Far more than a handful of keys can take; a larger file is damage, and is never read into memory.</summary>
    public const long LargestFile = 1 << 20;

    public static readonly TimeSpan RecheckInterval = TimeSpan.FromMilliseconds(100);

    // A write cut short by a crash leaves its temporary file; one this old belongs to no write still running.
    private static readonly TimeSpan StaleTemporaryAge = TimeSpan.FromMinutes(10);

    // The lock is held for one small write, or for the moment a program started by a game still shares its descriptor; a frame
    // waits out no more than that, and a longer hold sends the change to the journal.
    private static readonly TimeSpan BriefHold = TimeSpan.FromMilliseconds(10);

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
    private bool toldOfLock;
    private PreferenceJournal? journal;
    private bool pending;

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
        if (pending)
        {
            Save();
        }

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

    /// <summary>Merges the changes still waiting in the journal, waiting for the lock at most <paramref name="patience"/>; what
    /// cannot be merged stays in the journal for the next game to start.</summary>
    public void SaveWaiting(TimeSpan patience)
    {
        if (pending)
        {
            Save(patience);
        }
    }

    private void Save() => Save(BriefHold);

    private void Save(TimeSpan patience)
    {
        try
        {
            Directory.CreateDirectory(Folder);
            using var held = InterProcessLock.Take(Folder, patience);
            if (held is null)
            {
                KeepInJournal();
            }
            else
            {
                WriteMerged();
            }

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

    /// <summary>Lays this game's changes and those left by games that have ended over the file as it is now; under the lock.</summary>
    private void WriteMerged()
    {
        var abandoned = PreferenceJournal.TakeAbandoned(FilePath, (path, reason) => PutAside(path, reason, "its changes are not merged"));
        try
        {
            if (changed.Count == 0 && abandoned.Count == 0)
            {
                return;
            }

            var (stored, damage) = Read();
            if (damage is not null)
            {
                PutAside(FilePath, damage, "this game's values are written in its place");
            }

            // A game killed between its merge and the journals' removal left them behind, and its note says the file holds them.
            var alreadyIn = MergeNote.AlreadyMerged(FilePath);
            bool IsIn(AbandonedJournal left) => left.Generation is { } generation && alreadyIn.Contains((Path.GetFileName(left.Path), generation));
            var merged = Merged(stored ?? known);
            foreach (var change in abandoned.Where(j => !IsIn(j)).SelectMany(j => j.Changes))
            {
                merged[change.Key] = PreferenceMerge.Merge(change.Key, Value(merged, change.Key), change.Known, change.Mine);
            }

            var bytes = Serialize(merged);
            List<(string, int)> noted = [.. abandoned.Where(j => j.Generation is not null).Select(j => (j.Path, j.Generation!.Value))];
            if (journal is { Generation: { } own })
            {
                noted.Add((journal.Path, own));
            }

            if (noted.Count > 0)
            {
                MergeNote.Write(FilePath, bytes, noted);
            }

            AtomicFile.Write(FilePath, bytes);
            journal?.Remove();
            foreach (var left in abandoned)
            {
                left.Remove();
                log.Info(IsIn(left)
                    ? $"Preferences: removed {left.Path}, whose changes {FilePath} already holds"
                    : $"Preferences: merged the changes a game that ended left in {left.Path}");
            }

            if (noted.Count > 0)
            {
                MergeNote.Remove(FilePath);
            }

            changed.Clear();
            pending = false;
            Adopt(merged, StoredFile.Stamp(FilePath));
        }
        finally
        {
            abandoned.ForEach(j => j.Dispose());
        }
    }

    private void KeepInJournal()
    {
        journal ??= new PreferenceJournal(FilePath);
        journal.Record([.. changed.Select(key => new PendingChange(key, Value(known, key), values[key]))]);
        pending = true;
        if (!toldOfLock)
        {
            toldOfLock = true;
            log.Info($"Preferences: another game or program holds the lock on {Folder}; this game's changes wait in {journal.Path} until it is free");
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
        MergeAbandonedJournals();
        var loadedStamp = StoredFile.Stamp(FilePath);
        var (stored, damage) = Read();
        if (damage is not null)
        {
            PutAside(FilePath, damage, "the game starts with no saved values");
        }
        else if (stored is not null)
        {
            Adopt(stored, loadedStamp);
            RepairMissingBest();
        }

        lastCheck = time.GetTimestamp();
    }

    /// <summary>Merges what games killed while waiting for the lock left in their journals, when the lock is free now; otherwise
    /// the first write that takes it does.</summary>
    private void MergeAbandonedJournals()
    {
        if (!Directory.Exists(Folder))
        {
            return;
        }

        try
        {
            using var held = InterProcessLock.Take(Folder, BriefHold);
            if (held is not null)
            {
                WriteMerged();
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Preferences: cannot merge the changes other games left beside {FilePath} ({e.Message}); they stay until a later start");
        }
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

    private void PutAside(string path, string damage, string outcome) => DamagedFile.PutAside(path, time, log,
        aside => $"Preferences: {path} is damaged ({damage}); it was kept as {aside} and {outcome}",
        error => $"Preferences: {path} is damaged ({damage}) and could not be moved aside ({error}); {outcome}");
}
