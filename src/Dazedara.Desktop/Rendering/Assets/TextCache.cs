using System.Text;

namespace Dazedara.Desktop.Rendering;

/// <summary>Zero-terminated UTF-8 copies of the strings drawn, made once per distinct string so drawing does not marshal.</summary>
public sealed class TextCache(int capacity = TextCache.DefaultCapacity)
{
    /// <summary>How many texts are kept by default before starting afresh.</summary>
    public const int DefaultCapacity = 1024;

    private readonly Dictionary<string, byte[]> cache = new(StringComparer.Ordinal);

    public int Count => cache.Count;

    public byte[] Get(string text)
    {
        if (cache.TryGetValue(text, out var bytes))
        {
            return bytes;
        }

        // A countdown or score makes a new string now and then; past the bound the cache starts afresh instead of growing.
        if (cache.Count >= capacity)
        {
            cache.Clear();
        }

        bytes = new byte[Encoding.UTF8.GetByteCount(text) + 1];
        Encoding.UTF8.GetBytes(text, bytes);
        cache[text] = bytes;
        return bytes;
    }
}
