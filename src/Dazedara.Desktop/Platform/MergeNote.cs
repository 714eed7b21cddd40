using System.Security.Cryptography;
using System.Text.Json;

namespace Dazedara.Desktop.Platform;

/// <summary>What a merge of journals into the preference store is about to write, kept beside the store from just before the
/// store's write until the journals are removed: the new file's hash and each journal's name and generation.</summary>
/// <remarks>
/// A kill after the store's write and before the journals' removal leaves them where the next game finds them; the note tells it
/// that the file holds them already (its hash is the note's), so their runs are not counted twice. A note whose hash is not the
/// file's belongs to a write that never happened, and says nothing. Read and written under the store's lock only.
/// </remarks>
internal static class MergeNote
{
    private const string Suffix = ".merging";
    private const long LargestNote = 64 << 10;

    /// <summary>Notes that the store at <paramref name="storePath"/> is about to hold <paramref name="bytes"/>, with these journals in it.</summary>
    public static void Write(string storePath, ReadOnlySpan<byte> bytes, IEnumerable<(string Journal, int Generation)> journals)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            writer.WriteString("store", Hash(bytes));
            writer.WriteStartArray("journals");
            foreach (var (journal, generation) in journals)
            {
                writer.WriteStartObject();
                writer.WriteString("name", Path.GetFileName(journal));
                writer.WriteNumber("generation", generation);
                writer.WriteEndObject();
            }

            writer.WriteEndArray();
            writer.WriteEndObject();
        }

        AtomicFile.Write(storePath + Suffix, buffer.ToArray());
    }

    /// <summary>The journals, by name and generation, that the store holds already; none without a note that matches the file.</summary>
    public static HashSet<(string Name, int Generation)> AlreadyMerged(string storePath)
    {
        var merged = new HashSet<(string, int)>();
        try
        {
            using var note = JsonDocument.Parse(StoredFile.ReadAll(storePath + Suffix, LargestNote));
            var root = note.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("store", out var hash) || hash.ValueKind != JsonValueKind.String
                || hash.GetString() != Hash(StoredFile.ReadAll(storePath, FilePreferenceStore.LargestFile))
                || !root.TryGetProperty("journals", out var journals) || journals.ValueKind != JsonValueKind.Array)
            {
                return merged;
            }

            foreach (var journal in journals.EnumerateArray())
            {
                if (journal.ValueKind == JsonValueKind.Object && journal.TryGetProperty("name", out var name) && name.ValueKind == JsonValueKind.String
                    && journal.TryGetProperty("generation", out var generation) && generation.TryGetInt32(out var number))
                {
                    merged.Add((name.GetString()!, number));
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or JsonException)
        {
            // No note, or one that cannot be read: nothing is known to be merged, as before there were notes.
        }

        return merged;
    }

    public static void Remove(string storePath) => File.Delete(storePath + Suffix);

    private static string Hash(ReadOnlySpan<byte> bytes) => Convert.ToHexStringLower(SHA256.HashData(bytes));
}
