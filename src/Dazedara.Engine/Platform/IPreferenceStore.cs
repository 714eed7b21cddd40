namespace Dazedara.Engine.Platform;

/// <summary>Persistent signed 32-bit integers by string key, answered from memory.</summary>
public interface IPreferenceStore
{
    bool HasKey(string key);

    /// <summary>The stored integer, or 0 when the key is absent.</summary>
    int GetInt(string key);

    void SetInt(string key, int value);

    /// <summary>Sets several keys as one change: a crash at any moment leaves all of them stored or none.</summary>
    void SetInts(params ReadOnlySpan<(string Key, int Value)> values);
}
