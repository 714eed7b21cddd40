namespace Dazedara.Engine.Audio;

/// <summary>An audio source with a current clip; a new play replaces what this player was playing.</summary>
public sealed class AudioPlayer : Scenes.Component
{
    public AudioClip? Clip { get; set; }

    public AudioChannel Channel { get; set; } = AudioChannel.Effects;

    public float Volume { get; set; } = 1f;

    public bool Loop { get; set; }

    public bool PlayOnStart { get; set; }

    public override void Start()
    {
        if (PlayOnStart)
        {
            Play();
        }
    }

    public void Play()
    {
        if (Clip is not null)
        {
            Services.Audio.Play(this);
        }
    }

    public void Stop() => Services.Audio.Stop(this);
}
