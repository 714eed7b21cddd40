using System.Runtime.InteropServices;
using Dazedara.Engine.Audio;
using Dazedara.Engine.Platform;
using Raylib_cs;

namespace Dazedara.Desktop.Audio;

/// <summary>Plays the scene's audio players through the audio device, with the sounds made by <see cref="SoundSynth"/>.</summary>
/// <remarks>
/// Effects are short sounds; players on the music channel or set to loop are streamed, and need <see cref="Update"/>
/// once a frame. Without an audio device everything is accepted and nothing is heard. Frame loop only.
/// </remarks>
public sealed unsafe class RaylibAudioMixer : IAudioMixer, IDisposable
{
    private readonly ILog log;
    private readonly bool ready;
    private readonly Dictionary<string, Sound> sounds = new(StringComparer.Ordinal);
    private readonly Dictionary<string, MusicStream> streams = new(StringComparer.Ordinal);
    private readonly Dictionary<AudioPlayer, Voice> voices = [];
    private readonly HashSet<string> missing = new(StringComparer.Ordinal);
    private bool paused;
    private float musicVolume = 1f;
    private float effectsVolume = 1f;
    private bool disposed;

    /// <param name="log">Where the one line about a missing device goes.</param>
    /// <param name="openDevice">Opens the device and tells whether it is ready; the audio library's own by default.</param>
    /// <param name="outputReachable">Whether a playback device or sound server is there to open; this machine's by default.</param>
    public RaylibAudioMixer(ILog log, Func<bool>? openDevice = null, Func<bool>? outputReachable = null)
    {
        this.log = log;
        if (!(outputReachable ?? AudioOutputProbe.AnyReachable)())
        {
            log.Info("Audio: no sound device or sound server was found; the game runs silent");
            return;
        }

        ready = (openDevice ?? OpenDevice)();
        if (!ready)
        {
            log.Info("Audio: no sound device could be opened; the game runs silent");
        }
    }

    public bool IsDeviceReady => ready;

    public bool Paused
    {
        get => paused;
        set
        {
            if (paused == value)
            {
                return;
            }

            paused = value;
            foreach (var voice in voices.Values)
            {
                SetPaused(voice, value);
            }
        }
    }

    public float MusicVolume
    {
        get => musicVolume;
        set
        {
            musicVolume = Math.Clamp(value, 0f, 1f);
            ApplyVolumes();
        }
    }

    public float EffectsVolume
    {
        get => effectsVolume;
        set
        {
            effectsVolume = Math.Clamp(value, 0f, 1f);
            ApplyVolumes();
        }
    }

    public void Play(AudioPlayer player)
    {
        ArgumentNullException.ThrowIfNull(player);
        Stop(player);
        if (!ready || player.Clip is not { } clip)
        {
            return;
        }

        var streamed = player.Channel == AudioChannel.Music || player.Loop;
        if (streamed ? StreamFor(clip.Name) is null : SoundFor(clip.Name) is null)
        {
            return;
        }

        var voice = new Voice(clip.Name, streamed, player);
        voices[player] = voice;
        ApplyVolume(voice);
        if (streamed)
        {
            var stream = streams[clip.Name];
            stream.Music.Looping = player.Loop;
            Raylib.StopMusicStream(stream.Music);
            Raylib.PlayMusicStream(stream.Music);
        }
        else
        {
            Raylib.PlaySound(sounds[clip.Name]);
        }

        // A clip started during the pause is under way but silent, and goes on when the pause ends.
        if (paused)
        {
            SetPaused(voice, true);
        }
    }

    public void Stop(AudioPlayer player)
    {
        if (!voices.Remove(player, out var voice))
        {
            return;
        }

        if (voice.Streamed)
        {
            Raylib.StopMusicStream(streams[voice.Clip].Music);
        }
        else
        {
            Raylib.StopSound(sounds[voice.Clip]);
        }
    }

    public void StopAll()
    {
        foreach (var player in voices.Keys.ToArray())
        {
            Stop(player);
        }
    }

    /// <summary>Feeds the music streams; call once a frame.</summary>
    public void Update()
    {
        foreach (var voice in voices.Values)
        {
            if (voice.Streamed)
            {
                Raylib.UpdateMusicStream(streams[voice.Clip].Music);
            }
        }
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        StopAll();
        foreach (var sound in sounds.Values)
        {
            Raylib.UnloadSound(sound);
        }

        foreach (var stream in streams.Values)
        {
            Raylib.UnloadMusicStream(stream.Music);
            NativeMemory.Free((void*)stream.Data);
        }

        sounds.Clear();
        streams.Clear();
        if (ready)
        {
            Raylib.CloseAudioDevice();
        }
    }

    private static bool OpenDevice()
    {
        Raylib.InitAudioDevice();
        return Raylib.IsAudioDeviceReady();
    }

    private Sound? SoundFor(string clip)
    {
        if (sounds.TryGetValue(clip, out var cached))
        {
            return cached;
        }

        if (!Synthesised(clip, out var samples))
        {
            return null;
        }

        var sound = SampleWave.Lend(samples, SoundSynth.SampleRate, Raylib.LoadSoundFromWave);
        sounds[clip] = sound;
        return sound;
    }

    private MusicStream? StreamFor(string clip)
    {
        if (streams.TryGetValue(clip, out var cached))
        {
            return cached;
        }

        if (!Synthesised(clip, out var samples))
        {
            return null;
        }

        // A stream decodes a file, from this memory, while it plays: the file lives outside the moving managed heap until unloaded.
        var wav = WaveFile.Encode(samples, SoundSynth.SampleRate);
        var data = (byte*)NativeMemory.Alloc((nuint)wav.Length);
        wav.CopyTo(new Span<byte>(data, wav.Length));
        Music music;
        fixed (byte* fileType = ".wav"u8)
        {
            music = Raylib.LoadMusicStreamFromMemory((sbyte*)fileType, data, wav.Length);
        }

        if (!Raylib.IsMusicValid(music))
        {
            NativeMemory.Free(data);
            Missing(clip, "it could not be streamed");
            return null;
        }

        var stream = new MusicStream(music, (nint)data);
        streams[clip] = stream;
        return stream;
    }

    private bool Synthesised(string clip, out short[] samples)
    {
        if (!SoundSynth.Knows(clip))
        {
            samples = [];
            Missing(clip, "no sound is made for it");
            return false;
        }

        samples = SoundSynth.Render(clip);
        return true;
    }

    private void Missing(string clip, string why)
    {
        if (missing.Add(clip))
        {
            log.Warning($"Audio: the clip \"{clip}\" stays silent: {why}");
        }
    }

    private void SetPaused(Voice voice, bool pause)
    {
        if (voice.Streamed)
        {
            var music = streams[voice.Clip].Music;
            if (pause)
            {
                Raylib.PauseMusicStream(music);
            }
            else
            {
                Raylib.ResumeMusicStream(music);
            }
        }
        else if (pause)
        {
            Raylib.PauseSound(sounds[voice.Clip]);
        }
        else
        {
            Raylib.ResumeSound(sounds[voice.Clip]);
        }
    }

    private void ApplyVolumes()
    {
        foreach (var voice in voices.Values)
        {
            ApplyVolume(voice);
        }
    }

    private void ApplyVolume(Voice voice)
    {
        var volume = Math.Clamp(voice.Player.Volume, 0f, 1f);
        if (voice.Streamed)
        {
            Raylib.SetMusicVolume(streams[voice.Clip].Music, volume * musicVolume);
        }
        else
        {
            Raylib.SetSoundVolume(sounds[voice.Clip], volume * effectsVolume);
        }
    }
}
