using Dazedara.Engine.Audio;

namespace Dazedara.Engine.Platform;

/// <summary>Plays the scene's audio players; its global pause silences every player at once.</summary>
public interface IAudioMixer
{
    /// <summary>While paused, nothing is heard; players keep their place and go on when the pause ends.</summary>
    bool Paused { get; set; }

    float MusicVolume { get; set; }

    float EffectsVolume { get; set; }

    /// <summary>Starts the player's current clip from the beginning, replacing what that player was playing.</summary>
    void Play(AudioPlayer player);

    void Stop(AudioPlayer player);

    /// <summary>Stops every player, as when a scene is unloaded.</summary>
    void StopAll();
}
