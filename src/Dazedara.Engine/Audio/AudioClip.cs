namespace Dazedara.Engine.Audio;

/// <summary>An opaque sound handle; the desktop layer turns the name into samples.</summary>
public sealed record AudioClip(string Name);
