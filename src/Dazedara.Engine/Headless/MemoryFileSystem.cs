using Dazedara.Engine.Platform;

namespace Dazedara.Engine.Headless;

public sealed class MemoryFileSystem : IFileSystem
{
    public Dictionary<string, byte[]> Files { get; } = new(StringComparer.Ordinal);

    /// <summary>When set, every write fails as a full or read-only disk would.</summary>
    public bool FailWrites { get; set; }

    public string TemporaryCacheDirectory { get; set; } = "/cache";

    public void WriteAllBytes(string path, byte[] bytes)
    {
        if (FailWrites)
        {
            throw new IOException($"No space left on device: {path}");
        }

        Files[path] = [.. bytes];
    }
}
