using Dazedara.Engine.Audio;

namespace Dazedara.Desktop.Audio;

/// <summary>One clip under way in the <see cref="SoundMixer"/>: where it is, how loud, and whether it is fading out to end.</summary>
internal sealed class MixVoice
{
    public AudioPlayer? Owner;
    public float[] Samples = [];
    public int Position;
    public bool Loop;
    public AudioChannel Channel;
    public float Volume;

    /// <summary>The fade's own level from 0 to 1; it climbs to 1 while starting and falls to 0 while <see cref="Ending"/>.</summary>
    public float Fade;

    public bool Ending;

    /// <summary>Started since the device last asked for sound: nothing of it heard yet.</summary>
    public bool Fresh;

    /// <summary>Started during the pause, and kept silent and in place until it ends.</summary>
    public bool Held;

    public bool Active => Owner is not null;

    public void Release()
    {
        Owner = null;
        Samples = [];
    }
}
