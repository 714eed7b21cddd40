using Dazedara.Engine.Audio;
using Dazedara.Engine.Platform;

namespace Dazedara.Engine.Headless;

/// <summary>Plays nothing; remembers what was played and whether it would have been heard.</summary>
public sealed class RecordingAudioMixer : IAudioMixer
{
    private readonly Dictionary<AudioPlayer, AudioClip> playing = [];

    public List<(string Clip, bool Heard)> Plays { get; } = [];

    public bool Paused { get; set; }

    public float MusicVolume { get; set; } = 1f;

    public float EffectsVolume { get; set; } = 1f;

    public AudioClip? PlayingOn(AudioPlayer player) => playing.GetValueOrDefault(player);

    public void Play(AudioPlayer player)
    {
        if (player.Clip is null)
        {
            return;
        }

        playing[player] = player.Clip;
        Plays.Add((player.Clip.Name, !Paused));
    }

    public void Stop(AudioPlayer player) => playing.Remove(player);

    public void StopAll() => playing.Clear();
}
