using Raylib_cs;

namespace Dazedara.Desktop.Audio;

/// <summary>A music stream with the native memory it decodes from, freed when the stream is unloaded.</summary>
internal sealed class MusicStream
{
    public MusicStream(Music music, nint data)
    {
        Music = music;
        Data = data;
    }

    /// <summary>A field, so the stream's settings can be changed in place.</summary>
    public Music Music;

    public nint Data { get; }
}
