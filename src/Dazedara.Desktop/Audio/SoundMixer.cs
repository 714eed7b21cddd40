using Dazedara.Engine.Audio;

namespace Dazedara.Desktop.Audio;

/// <summary>Mixes the game's effects and music into one mono stream, rendered on the audio device's own thread.</summary>
/// <remarks>
/// The game thread starts, stops, pauses and sets volumes; the device's thread asks for the next block of samples whenever it
/// needs one, so no frame, however long or left undrawn, can starve the music. Nothing is ever cut dead: a stopped or replaced
/// clip, the pause and every change of volume move along a short smooth fade, which keeps a cut free of the broadband click an
/// abrupt step makes.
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

    public bool Paused
    {
        get
        {
            lock (gate)
            {
                return paused;
            }
        }

        set
        {
            lock (gate)
            {
                paused = value;
            }
        }
    }

    public void SetVolume(AudioChannel channel, float volume)
    {
        lock (gate)
        {
            if (channel == AudioChannel.Music)
            {
                musicTarget = volume;
            }
            else
            {
                effectsTarget = volume;
            }
        }
    }

    /// <summary>Starts <paramref name="samples"/> for <paramref name="owner"/>, fading out whatever that owner was playing.</summary>
    /// <remarks>An effect starts at full level (its clip begins in silence); a loop fades in, as it may be joined anywhere.</remarks>
    public void Start(AudioPlayer owner, float[] samples, AudioChannel channel, bool loop, float volume)
    {
        lock (gate)
        {
            EndLocked(owner);
            var voice = FreeVoice();
            voice.Owner = owner;
            voice.Samples = samples;
            voice.Position = 0;
            voice.Loop = loop;
            voice.Channel = channel;
            voice.Volume = volume;
            voice.Fade = loop ? 0f : 1f;
            voice.Ending = false;
        }
    }

    /// <summary>Fades out what <paramref name="owner"/> is playing.</summary>
    public void End(AudioPlayer owner)
    {
        lock (gate)
        {
            EndLocked(owner);
        }
    }

    public void EndAll()
    {
        lock (gate)
        {
            foreach (var voice in voices)
            {
                voice.Ending |= voice.Active;
            }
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

    /// <summary>Sets the volume of what <paramref name="owner"/> is playing, as the player's own volume changed.</summary>
    public void SetPlayerVolume(AudioPlayer owner, float volume)
    {
        lock (gate)
        {
            foreach (var voice in voices)
            {
                if (voice.Owner == owner && !voice.Ending)
                {
                    voice.Volume = volume;
                }
            }
        }
    }

    /// <summary>Fills <paramref name="output"/> with the next samples of the mix, from -1 to 1; allocates nothing.</summary>
    public void Render(Span<float> output)
    {
        lock (gate)
        {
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

    private void EndLocked(AudioPlayer owner)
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
