namespace Dazedara.Engine.Scenes;

/// <summary>The scenes a game can load, each built afresh by its builder on every load; the one place their names are registered.</summary>
/// <remarks>
/// One scene may be the home: the scene a program opens by default and the one every other scene returns to. The others
/// form a tour in the order they were added, which a scene walks with <see cref="ISceneLoader.LoadNext"/>.
/// </remarks>
public sealed class SceneCatalog
{
    private readonly Dictionary<string, Action<Scene>> builders = new(StringComparer.Ordinal);
    private readonly List<string> names = [];

    /// <summary>Every scene's name, in the order added.</summary>
    public IReadOnlyList<string> Names => names;

    /// <summary>The scene a program opens by default and returns to, if the catalog has one.</summary>
    public string? Home { get; private set; }

    public SceneCatalog Add(string name, Action<Scene> build)
    {
        builders.Add(name, build);
        names.Add(name);
        return this;
    }

    /// <summary>Adds the home scene.</summary>
    public SceneCatalog AddHome(string name, Action<Scene> build)
    {
        if (Home is not null)
        {
            throw new InvalidOperationException($"The catalog's home is \"{Home}\" already.");
        }

        Add(name, build);
        Home = name;
        return this;
    }

    public bool Contains(string name) => builders.ContainsKey(name);

    /// <summary>The scene after <paramref name="name"/> on the tour of the scenes other than the home, back to the first after the last; from the home, the first.</summary>
    public string NextAfter(string name)
    {
        var tour = names.FindAll(n => n != Home);
        if (tour.Count == 0)
        {
            throw new InvalidOperationException("The catalog has no scene beside its home.");
        }

        return tour[(tour.IndexOf(name) + 1) % tour.Count];
    }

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
