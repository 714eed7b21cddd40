using Dazedara.Engine.Audio;
using Dazedara.Engine.Platform;

namespace Dazedara.Engine.Headless;

/// <summary>Plays nothing and remembers nothing, so a long run keeps no record that grows with every round.</summary>
public sealed class SilentAudioMixer : IAudioMixer
{
    public bool Paused { get; set; }

    public float MusicVolume { get; set; } = 1f;

    public float EffectsVolume { get; set; } = 1f;

    public void Play(AudioPlayer player)
    {
    }

    public void Stop(AudioPlayer player)
    {
    }

    public void StopAll()
    {
    }
}
