namespace Dazedara.Engine.Scenes;

/// <summary>The scenes a game can load, each built afresh by its builder on every load.</summary>
public sealed class SceneCatalog
{
    private readonly Dictionary<string, Action<Scene>> builders = new(StringComparer.Ordinal);

    public IEnumerable<string> Names => builders.Keys;

    public SceneCatalog Add(string name, Action<Scene> build)
    {
        builders.Add(name, build);
        return this;
    }

    public bool Contains(string name) => builders.ContainsKey(name);

    public Scene Build(string name, EngineServices services)
    {
        if (!builders.TryGetValue(name, out var build))
        {
            throw new ArgumentException($"No scene named \"{name}\".", nameof(name));
        }

        var scene = new Scene(name, services);
        build(scene);
        return scene;
    }
}
