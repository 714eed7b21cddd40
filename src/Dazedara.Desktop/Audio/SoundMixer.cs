using Dazedara.Engine.Audio;

namespace Dazedara.Desktop.Audio;

/// <summary>Mixes the game's effects and music into one mono stream, rendered by a thread of the sound output, not the frame loop.</summary>
/// <remarks>
/// The game thread starts, stops, pauses and sets volumes, and <see cref="Publish"/> hands a frame's changes over at once; the
/// output's thread asks for the next block of samples whenever it needs one, so no frame, however long or left undrawn, can
/// starve the music. Nothing is ever cut dead: a stopped or replaced clip, the pause and every change of volume move along a
/// short smooth fade, which keeps a cut free of the broadband click an abrupt step makes.
/// </remarks>
public sealed class SoundMixer
{
    public const int SampleRate = SoundSynth.SampleRate;

    /// <summary>How long a fade takes: short enough to feel immediate, long enough to be heard as no more than a quick fall.</summary>
    public const int FadeSamples = SampleRate / 100;

    /// <summary>Keeps the loudest effect over the loudest music below full scale, so the sum never clips.</summary>
    public const float Headroom = 0.8f;

    private const int MaxVoices = 16;
    private const float Step = 1f / FadeSamples;

    private readonly Lock gate = new();
    private readonly MixVoice[] voices = new MixVoice[MaxVoices];
    private readonly List<MixChange> staged = new(32);
    private bool stagedPaused;
    private float musicTarget = 1f;
    private float effectsTarget = 1f;
    private float musicLevel = 1f;
    private float effectsLevel = 1f;
    private bool paused;
    private float pauseLevel = 1f;

    public SoundMixer()
    {
        for (var i = 0; i < voices.Length; i++)
        {
            voices[i] = new MixVoice();
        }
    }

    /// <summary>The pause as the game last set it; heard from the next <see cref="Publish"/>.</summary>
    public bool Paused
    {
        get
        {
            lock (gate)
            {
                return stagedPaused;
            }
        }

        set
        {
            lock (gate)
            {
                stagedPaused = value;
                staged.Add(new MixChange(MixChangeKind.Pause, On: value));
            }
        }
    }

    public void SetVolume(AudioChannel channel, float volume) => Stage(new MixChange(MixChangeKind.ChannelVolume, Channel: channel, Volume: volume));

    /// <summary>Starts <paramref name="samples"/> for <paramref name="owner"/>, fading out whatever that owner was playing.</summary>
    /// <remarks>An effect starts at full level (its clip begins in silence); a loop fades in, as it may be joined anywhere.</remarks>
    public void Start(AudioPlayer owner, float[] samples, AudioChannel channel, bool loop, float volume) =>
        Stage(new MixChange(MixChangeKind.Start, owner, samples, channel, loop, volume));

    /// <summary>Fades out what <paramref name="owner"/> is playing.</summary>
    public void End(AudioPlayer owner) => Stage(new MixChange(MixChangeKind.End, owner));

    public void EndAll() => Stage(new MixChange(MixChangeKind.EndAll));

    /// <summary>Sets the volume of what <paramref name="owner"/> is playing, as the player's own volume changed.</summary>
    public void SetPlayerVolume(AudioPlayer owner, float volume) => Stage(new MixChange(MixChangeKind.PlayerVolume, owner, Volume: volume));

    /// <summary>
    /// Hands the device everything changed since the last call, at once: once a frame, so that what one frame does (a clip
    /// started and the pause switched on as a scene starts) is heard as a whole and never half-way.
    /// </summary>
    public void Publish()
    {
        lock (gate)
        {
            foreach (var change in staged)
            {
                Apply(change);
            }

            staged.Clear();
        }
    }

    /// <summary>After the device was lost: drops the effects that were under way and brings the loops back in from silence.</summary>
    public void Rejoin()
    {
        lock (gate)
        {
            foreach (var voice in voices)
            {
                if (voice.Active && !voice.Loop)
                {
                    voice.Release();
                }
            }

            pauseLevel = 0f;
        }
    }

    /// <summary>Fills <paramref name="output"/> with the next samples of the mix, from -1 to 1; allocates nothing.</summary>
    public void Render(Span<float> output)
    {
        lock (gate)
        {
            foreach (var voice in voices)
            {
                voice.Fresh = false;
            }

            for (var i = 0; i < output.Length; i++)
            {
                musicLevel = Toward(musicLevel, musicTarget);
                effectsLevel = Toward(effectsLevel, effectsTarget);
                pauseLevel = Toward(pauseLevel, paused ? 0f : 1f);

                // Once faded out, the pause holds every clip where it is, to go on from there when it ends.
                if (pauseLevel == 0f)
                {
                    output[i] = 0f;
                    continue;
                }

                var sum = 0f;
                foreach (var voice in voices)
                {
                    if (voice.Active)
                    {
                        sum += Next(voice);
                    }
                }

                output[i] = sum * Smooth(pauseLevel) * Headroom;
            }
        }
    }

    private float Next(MixVoice voice)
    {
        // A clip started during the pause waits for its end before it is heard at all.
        if (voice.Held)
        {
            if (paused)
            {
                return 0f;
            }

            voice.Held = false;
        }

        voice.Fade = Toward(voice.Fade, voice.Ending ? 0f : 1f);
        if (voice.Fade == 0f && voice.Ending)
        {
            voice.Release();
            return 0f;
        }

        var sample = voice.Samples[voice.Position];
        if (++voice.Position == voice.Samples.Length)
        {
            if (voice.Loop)
            {
                voice.Position = 0;
            }
            else
            {
                voice.Release();
            }
        }

        var channel = voice.Channel == AudioChannel.Music ? musicLevel : effectsLevel;
        return sample * voice.Volume * channel * Smooth(voice.Fade);
    }

    private void Stage(MixChange change)
    {
        lock (gate)
        {
            staged.Add(change);
        }
    }

    private void Apply(MixChange change)
    {
        switch (change.Kind)
        {
            case MixChangeKind.Start:
                EndOf(change.Owner);
                var voice = FreeVoice();
                voice.Owner = change.Owner;
                voice.Samples = change.Samples!;
                voice.Position = 0;
                voice.Loop = change.On;
                voice.Channel = change.Channel;
                voice.Volume = change.Volume;
                voice.Fade = change.On ? 0f : 1f;
                voice.Ending = false;
                voice.Fresh = true;
                voice.Held = paused;
                break;
            case MixChangeKind.End:
                EndOf(change.Owner);
                break;
            case MixChangeKind.EndAll:
                foreach (var playing in voices)
                {
                    playing.Ending |= playing.Active;
                }

                break;
            case MixChangeKind.Pause:
                paused = change.On;
                foreach (var playing in voices)
                {
                    // Started in this same frame and not yet heard: held whole, rather than sounding while the pause fades in.
                    playing.Held |= paused && playing.Fresh;
                }

                break;
            case MixChangeKind.ChannelVolume:
                SetChannel(change.Channel, change.Volume);
                break;
            default:
                foreach (var playing in voices)
                {
                    if (playing.Owner == change.Owner && !playing.Ending)
                    {
                        playing.Volume = change.Volume;
                    }
                }

                break;
        }
    }

    /// <summary>Moves a channel's level toward its new volume; with nothing of the channel heard yet, it is there at once.</summary>
    private void SetChannel(AudioChannel channel, float volume)
    {
        var heard = false;
        foreach (var voice in voices)
        {
            heard |= voice.Active && voice.Channel == channel && !voice.Fresh && !voice.Held;
        }

        if (channel == AudioChannel.Music)
        {
            musicTarget = volume;
            musicLevel = heard ? musicLevel : volume;
        }
        else
        {
            effectsTarget = volume;
            effectsLevel = heard ? effectsLevel : volume;
        }
    }

    private void EndOf(AudioPlayer? owner)
    {
        foreach (var voice in voices)
        {
            voice.Ending |= voice.Owner == owner;
        }
    }

    /// <summary>A free voice, or when all are taken the one nearest its end of fading, which is cut.</summary>
    private MixVoice FreeVoice()
    {
        var quietest = voices[0];
        foreach (var voice in voices)
        {
            if (!voice.Active)
            {
                return voice;
            }

            if (voice.Ending && (!quietest.Ending || voice.Fade < quietest.Fade))
            {
                quietest = voice;
            }
        }

        quietest.Release();
        return quietest;
    }

    private static float Toward(float level, float target) => level < target ? MathF.Min(target, level + Step) : MathF.Max(target, level - Step);

    /// <summary>Shapes a straight ramp into an S-curve, whose ends have no corner to splash high frequencies.</summary>
    private static float Smooth(float ramp) => ramp * ramp * (3f - (2f * ramp));
}
