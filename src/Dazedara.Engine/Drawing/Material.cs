namespace Dazedara.Engine.Drawing;

/// <summary>A shader material: a fixed set of named properties holding colours, floats or textures.</summary>
public sealed class Material
{
    private static int nextInstanceId = 1;
    private readonly Dictionary<string, object?> properties;

    public Material(string name, IEnumerable<string> propertyNames)
    {
        Name = name;
        properties = new Dictionary<string, object?>(StringComparer.Ordinal);
        foreach (var property in propertyNames)
        {
            properties[property] = null;
        }

        InstanceId = Interlocked.Increment(ref nextInstanceId);
    }

    private Material(Material source)
    {
        Name = source.Name;
        properties = new Dictionary<string, object?>(source.properties, StringComparer.Ordinal);
        InstanceId = Interlocked.Increment(ref nextInstanceId);
    }

    public string Name { get; }

    public int InstanceId { get; }

    public IEnumerable<string> PropertyNames => properties.Keys;

    public Material Clone() => new(this);

    public bool HasProperty(string name) => properties.ContainsKey(name);

    public void SetColor(string name, Rgba8 value) => Set(name, value);

    public void SetFloat(string name, float value) => Set(name, value);

    public void SetTexture(string name, Texture? value) => Set(name, value);

    public Rgba8 GetColor(string name) => properties.TryGetValue(name, out var v) && v is Rgba8 c ? c : default;

    public float GetFloat(string name) => properties.TryGetValue(name, out var v) && v is float f ? f : 0f;

    public Texture? GetTexture(string name) => properties.TryGetValue(name, out var v) ? v as Texture : null;

    private void Set(string name, object? value)
    {
        if (!properties.ContainsKey(name))
        {
            throw new ArgumentException($"The {Name} material has no property named {name}", nameof(name));
        }

        properties[name] = value;
    }
}
