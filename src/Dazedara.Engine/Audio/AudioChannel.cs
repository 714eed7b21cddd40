namespace Dazedara.Engine.Audio;

/// <summary>The mixer group a player belongs to, each with its own volume.</summary>
public enum AudioChannel
{
    Effects,
    Music,
}
