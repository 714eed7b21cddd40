namespace Dazedara.Engine.Drawing;

/// <summary>An opaque picture handle; the desktop layer turns the name into a texture.</summary>
/// <remarks>Drawing looks a sprite up every frame, so its name's hash is worked out once, whenever the name is set.</remarks>
public sealed record Sprite
{
    private readonly string name = string.Empty;
    private readonly int hash;

    public Sprite(string name) => Name = name;

    public string Name
    {
        get => name;
        init => (name, hash) = (value, value.GetHashCode(StringComparison.Ordinal));
    }

    public bool Equals(Sprite? other) => other is not null && hash == other.hash && string.Equals(name, other.name, StringComparison.Ordinal);

    public override int GetHashCode() => hash;

    public override string ToString() => Name;
}
