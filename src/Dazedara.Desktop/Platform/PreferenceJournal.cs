using System.Text.Json;

namespace Dazedara.Desktop.Platform;

/// <summary>
/// The changes of one game that could not take the store's lock yet, kept durable beside the store until they are merged, so
/// that neither a wait for the lock nor a kill loses them.
/// </summary>
/// <remarks>
/// Every version of the journal is a new file, locked by its game before it is renamed into place and for as long as that game
/// runs; so a journal whose lock can be taken, and that still has its name, belongs to a game that has ended, and is merged by
/// the next game to take the store's lock. Each version carries a generation, which the note of a merge names
/// (<see cref="MergeNote"/>), so a journal still there after a kill between the merge and its removal is known as merged.
/// </remarks>
internal sealed class PreferenceJournal : IDisposable
{
    private const string Marker = ".journal-";
    private const string NewSuffix = ".new";
    private const long LargestJournal = 64 << 10;

    // A journal is named within moments of its making; one left unnamed this long belongs to a game that was killed meanwhile.
    private static readonly TimeSpan UnfinishedAge = TimeSpan.FromMinutes(1);

    private readonly string path;
    private FileStream? held;
    private int generation;

    public PreferenceJournal(string storePath)
    {
        path = $"{storePath}{Marker}{Guid.NewGuid():N}";
    }

    public string Path => path;

    /// <summary>The generation of the version on disk; none while there is none.</summary>
    public int? Generation => held is null ? null : generation;

    /// <summary>Replaces the journal with these changes, durably, before it returns.</summary>
    /// <exception cref="IOException">The journal cannot be written.</exception>
    public void Record(IEnumerable<PendingChange> changes)
    {
        var folder = System.IO.Path.GetDirectoryName(path)!;
        var fresh = System.IO.Path.Join(folder, $".{System.IO.Path.GetFileName(path)}.{Guid.NewGuid():N}{NewSuffix}");
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.ReadWrite, Share = FileShare.ReadWrite };
        if (!OperatingSystem.IsWindows())
        {
            options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        }

        var stream = new FileStream(fresh, options);
        try
        {
            if (!InterProcessLock.TryTake(stream.SafeFileHandle))
            {
                throw new IOException($"cannot lock {fresh}");
            }

            stream.Write(Serialize(generation + 1, changes));
            stream.Flush(flushToDisk: true);
            File.Move(fresh, path, overwrite: true);
        }
        catch
        {
            stream.Dispose();
            File.Delete(fresh);
            throw;
        }

        held?.Dispose();
        held = stream;
        generation++;
    }

    /// <summary>Removes the journal once its changes are in the store; called under the store's lock.</summary>
    public void Remove()
    {
        if (held is null)
        {
            return;
        }

        File.Delete(path);
        held.Dispose();
        held = null;
    }

    public void Dispose() => held?.Dispose();

    /// <summary>The journals of games that have ended, each locked until it is disposed; called under the store's lock.</summary>
    /// <param name="storePath">The store whose journals are looked for, beside it.</param>
    /// <param name="damaged">Told of each journal that cannot be used, with the reason.</param>
    public static List<AbandonedJournal> TakeAbandoned(string storePath, Action<string, string> damaged)
    {
        var found = new List<AbandonedJournal>();
        var folder = System.IO.Path.GetDirectoryName(storePath)!;
        var name = System.IO.Path.GetFileName(storePath);
        foreach (var entry in new DirectoryInfo(folder).EnumerateFileSystemInfos())
        {
            if (entry.Name.StartsWith($".{name}{Marker}", StringComparison.Ordinal) && entry.Name.EndsWith(NewSuffix, StringComparison.Ordinal))
            {
                RemoveUnfinished(entry);
            }
            else if (entry.Name.StartsWith(name + Marker, StringComparison.Ordinal) && entry.LinkTarget is null && entry is FileInfo)
            {
                if (Open(entry.FullName, damaged) is { } journal)
                {
                    found.Add(journal);
                }
            }
        }

        return found;
    }

    private static AbandonedJournal? Open(string journalPath, Action<string, string> damaged)
    {
        FileStream stream;
        try
        {
            stream = StoredFile.OpenRead(journalPath, LargestJournal);
        }
        catch (InvalidDataException e)
        {
            damaged(journalPath, e.Message);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }

        // A journal merged and removed, or replaced by its game, while this one was opening it has no name left.
        if (!InterProcessLock.TryTake(stream.SafeFileHandle) || StoredFile.Links(stream.SafeFileHandle) == 0)
        {
            stream.Dispose();
            return null;
        }

        using var buffer = new MemoryStream();
        stream.CopyTo(buffer);
        if (Parse(buffer.ToArray()) is var (version, changes))
        {
            return new AbandonedJournal(journalPath, stream, version, changes);
        }

        stream.Dispose();
        damaged(journalPath, "it does not hold a list of changes");
        return null;
    }

    /// <summary>A journal file its game was killed before naming holds nothing yet merged; one being named now is young.</summary>
    private static void RemoveUnfinished(FileSystemInfo entry)
    {
        if (DateTime.UtcNow - entry.LastWriteTimeUtc < UnfinishedAge)
        {
            return;
        }

        try
        {
            using var stream = StoredFile.OpenRead(entry.FullName, LargestJournal);
            if (InterProcessLock.TryTake(stream.SafeFileHandle))
            {
                File.Delete(entry.FullName);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            // What cannot be opened as a journal is not one of ours.
        }
    }

    private static byte[] Serialize(int version, IEnumerable<PendingChange> changes)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            writer.WriteNumber("generation", version);
            writer.WriteStartArray("changes");
            foreach (var change in changes)
            {
                writer.WriteStartObject();
                writer.WriteString("key", change.Key);
                if (change.Known is { } known)
                {
                    writer.WriteNumber("known", known);
                }

                writer.WriteNumber("mine", change.Mine);
                writer.WriteEndObject();
            }

            writer.WriteEndArray();
            writer.WriteEndObject();
        }

        return buffer.ToArray();
    }

    /// <summary>The journal's generation and changes; a journal of an earlier release is the list alone, without a generation.</summary>
    private static (int? Generation, List<PendingChange> Changes)? Parse(byte[] bytes)
    {
        try
        {
            using var document = JsonDocument.Parse(bytes);
            var root = document.RootElement;
            int? version = null;
            if (root.ValueKind == JsonValueKind.Object)
            {
                if (!root.TryGetProperty("generation", out var number) || !number.TryGetInt32(out var value) || !root.TryGetProperty("changes", out root))
                {
                    return null;
                }

                version = value;
            }

            if (root.ValueKind != JsonValueKind.Array)
            {
                return null;
            }

            var changes = new List<PendingChange>();
            foreach (var item in root.EnumerateArray())
            {
                if (item.ValueKind != JsonValueKind.Object
                    || !item.TryGetProperty("key", out var key) || key.ValueKind != JsonValueKind.String
                    || !item.TryGetProperty("mine", out var mine) || !mine.TryGetInt32(out var mineValue))
                {
                    return null;
                }

                int? knownValue = null;
                if (item.TryGetProperty("known", out var known))
                {
                    if (!known.TryGetInt32(out var value))
                    {
                        return null;
                    }

                    knownValue = value;
                }

                changes.Add(new PendingChange(key.GetString()!, knownValue, mineValue));
            }

            return (version, changes);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            return null;
        }
    }
}
