namespace Dazedara.Engine.Drawing;

/// <summary>An opaque texture handle, as a material property holds it.</summary>
public sealed record Texture(string Name);
