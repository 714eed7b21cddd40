using System.Text.Json;
using Dazedara.Engine.Platform;

namespace Dazedara.Desktop.Platform;

/// <summary>The preference store in one small JSON file of string keys and 32-bit integers, read once and rewritten atomically on every change.</summary>
public sealed class FilePreferenceStore : IPreferenceStore
{
    public const string FileName = "preferences.json";

    /// <summary>Far more than a handful of keys can take; a larger file is damage, and is never read into memory.</summary>
    public const long LargestFile = 1 << 20;

    // A write cut short by a crash leaves its temporary file; one this old belongs to no write still running.
    private static readonly TimeSpan StaleTemporaryAge = TimeSpan.FromMinutes(10);

    private readonly Dictionary<string, int> values = new(StringComparer.Ordinal);
    private readonly ILog log;
    private readonly TimeProvider time;
    private bool warnedAboutSaving;

    public FilePreferenceStore(string filePath, ILog log, TimeProvider? time = null)
    {
        FilePath = Path.GetFullPath(filePath);
        this.log = log;
        this.time = time ?? TimeProvider.System;
        Load();
    }

    public static string DefaultPath(UserDirectories directories) => Path.Join(directories.ConfigDirectory, FileName);

    public string FilePath { get; }

    public bool HasKey(string key) => values.ContainsKey(key);

    public int GetInt(string key) => values.GetValueOrDefault(key);

    public void SetInt(string key, int value)
    {
        if (values.TryGetValue(key, out var old) && old == value)
        {
            return;
        }

        values[key] = value;
        Save();
    }

    private void Save()
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            AtomicFile.Write(FilePath, Serialize());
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

    private byte[] Serialize()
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
        var damage = Directory.Exists(FilePath) ? "a directory stands in its place" : ReadAndParse();
        if (damage is not null)
        {
            values.Clear();
            PutAside(damage);
        }
    }

    private string? ReadAndParse()
    {
        byte[] bytes;
        try
        {
            // A FIFO, socket or device in the file's place (or at the end of a link) reports no length; opening a FIFO
            // would block the game for good, and a device may never end.
            var file = new FileInfo(FilePath);
            var length = (file.LinkTarget is null ? file : file.ResolveLinkTarget(returnFinalTarget: true) as FileInfo ?? file).Length;
            if (length == 0)
            {
                return "it is empty, or not a regular file";
            }

            if (length > LargestFile)
            {
                return $"it is {length} bytes long, far more than a preference file";
            }

            bytes = ReadAtMost(LargestFile + 1);
            if (bytes.Length > LargestFile)
            {
                return "it grew past the size of any preference file while being read";
            }
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"it cannot be read: {e.Message}";
        }

        return Parse(bytes);
    }

    private byte[] ReadAtMost(long count)
    {
        using var stream = new FileStream(FilePath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var buffer = new MemoryStream();
        var chunk = new byte[4096];
        int read;
        while (buffer.Length < count && (read = stream.Read(chunk, 0, (int)Math.Min(chunk.Length, count - buffer.Length))) > 0)
        {
            buffer.Write(chunk, 0, read);
        }

        return buffer.ToArray();
    }

    private string? Parse(byte[] bytes)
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

    private void PutAside(string damage)
    {
        var aside = DamagedFile.AsideName(FilePath, time);

        try
        {
            if (Directory.Exists(FilePath))
            {
                Directory.Move(FilePath, aside);
            }
            else
            {
                File.Move(FilePath, aside);
            }

            log.Warning($"Preferences: {FilePath} is damaged ({damage}); it was kept as {aside} and the game starts with no saved values");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Preferences: {FilePath} is damaged ({damage}) and could not be moved aside ({e.Message}); the game starts with no saved values");
        }
    }
}
