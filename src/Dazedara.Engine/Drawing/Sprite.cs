namespace Dazedara.Engine.Drawing;

/// <summary>An opaque picture handle; the desktop layer turns the name into a texture.</summary>
public sealed record Sprite(string Name)
{
    public override string ToString() => Name;
}
