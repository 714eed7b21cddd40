using Dazedara.Engine.Audio;

namespace Dazedara.Desktop.Audio;

/// <summary>What one audio player is playing: an effect sound or a music stream of this clip.</summary>
internal readonly record struct Voice(string Clip, bool Streamed, AudioPlayer Player);
