using Dazedara.Engine.Platform;

namespace Dazedara.Engine.Headless;

public sealed class MemoryPreferenceStore : IPreferenceStore
{
    private readonly Dictionary<string, int> values = new(StringComparer.Ordinal);

    public IReadOnlyDictionary<string, int> Values => values;

    public int Writes { get; private set; }

    public bool HasKey(string key) => values.ContainsKey(key);

    public int GetInt(string key) => values.GetValueOrDefault(key);

    public void SetInt(string key, int value)
    {
        values[key] = value;
        Writes++;
    }

    public void SetInts(params ReadOnlySpan<(string Key, int Value)> values)
    {
        foreach (var (key, value) in values)
        {
            this.values[key] = value;
        }

        Writes++;
    }
}
