namespace Dazedara.Desktop.Art;

/// <summary>Where one picture lies in a texture atlas, in pixels of its first level.</summary>
public readonly record struct AtlasRegion(int X, int Y, int Width, int Height);
