namespace Dazedara.Engine.Scenes;

/// <summary>Values that live as long as the program, not the scene: one instance of each kind, kept across scene loads and
/// never written to disk.</summary>
/// <remarks>For what a player should still see after a load (the run that just ended) but that is no saved progress.</remarks>
public sealed class SessionMemory
{
    private readonly Dictionary<Type, object> values = [];

    /// <summary>The program's one <typeparamref name="T"/>, made on first use.</summary>
    public T Get<T>()
        where T : class, new()
    {
        if (!values.TryGetValue(typeof(T), out var value))
        {
            value = new T();
            values.Add(typeof(T), value);
        }

        return (T)value;
    }
}
