using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Dazedara.Engine.Audio;
using Dazedara.Engine.Platform;
using Raylib_cs;

namespace Dazedara.Desktop.Audio;

/// <summary>Plays the scene's audio players through the audio device, mixed by a <see cref="SoundMixer"/> from the sounds of <see cref="SoundSynth"/>.</summary>
/// <remarks>
/// The device's own thread pulls the mix, so the game thread only changes what is mixed. <see cref="Update"/>, once a frame,
/// notices a device that stopped asking for sound (its sound server went away) and opens it again once a server listens.
/// Without a device everything is accepted and nothing is heard.
/// </remarks>
public sealed unsafe class RaylibAudioMixer : IAudioMixer, IDisposable
{
    /// <summary>How long the device may go without asking for sound before it counts as lost.</summary>
    private static readonly TimeSpan Silence = TimeSpan.FromSeconds(1);

    /// <summary>How often a lost device is looked for again.</summary>
    private static readonly TimeSpan Retry = TimeSpan.FromSeconds(1);

    // The device's thread reaches the mix through these: one device per process.
    private static SoundMixer? feeding;
    private static long lastFill;

    private readonly ILog log;
    private readonly Func<bool> openDevice;
    private readonly SoundMixer mix = new();
    private readonly Dictionary<string, float[]> clips = new(StringComparer.Ordinal);
    private readonly HashSet<string> missing = new(StringComparer.Ordinal);
    private readonly Dictionary<AudioPlayer, float> playing = [];
    private AudioStream stream;
    private bool ready;
    private bool lost;
    private long nextTry;
    private float musicVolume = 1f;
    private float effectsVolume = 1f;
    private bool disposed;

    /// <param name="log">Where the lines about a missing or lost device go.</param>
    /// <param name="openDevice">Opens the device and tells whether it is ready; the audio library's own by default.</param>
    /// <param name="outputReachable">Whether a playback device or sound server is there to open; this machine's by default.</param>
    public RaylibAudioMixer(ILog log, Func<bool>? openDevice = null, Func<bool>? outputReachable = null)
    {
        this.log = log;
        this.openDevice = openDevice ?? OpenDevice;
        if (!(outputReachable ?? AudioOutputProbe.AnyReachable)())
        {
            log.Info("Audio: no sound device or sound server was found; the game runs silent");
            return;
        }

        ready = this.openDevice();
        if (!ready)
        {
            log.Info("Audio: no sound device could be opened; the game runs silent");
            return;
        }

        StartStream();
    }

    public bool IsDeviceReady => ready;

    /// <summary>When set, every clip started is noted here with the moment it was asked for, for the test probe.</summary>
    public List<SoundStart>? Journal { get; set; }

    public bool Paused
    {
        get => mix.Paused;
        set => mix.Paused = value;
    }

    public float MusicVolume
    {
        get => musicVolume;
        set
        {
            musicVolume = Math.Clamp(value, 0f, 1f);
            mix.SetVolume(AudioChannel.Music, musicVolume);
            RefreshPlayerVolumes();
        }
    }

    public float EffectsVolume
    {
        get => effectsVolume;
        set
        {
            effectsVolume = Math.Clamp(value, 0f, 1f);
            mix.SetVolume(AudioChannel.Effects, effectsVolume);
            RefreshPlayerVolumes();
        }
    }

    public void Play(AudioPlayer player)
    {
        ArgumentNullException.ThrowIfNull(player);
        Stop(player);

        // Without a device only a loop is kept, to go on where it was once a lost device is back; an effect would come late.
        if (!(ready || (lost && player.Loop)) || player.Clip is not { } clip || SamplesOf(clip.Name) is not { } samples)
        {
            return;
        }

        var volume = Math.Clamp(player.Volume, 0f, 1f);
        playing[player] = volume;
        Journal?.Add(new SoundStart(clip.Name, Stopwatch.GetTimestamp()));

        // A clip started during the pause is under way but silent, and goes on when the pause ends.
        mix.Start(player, samples, player.Channel, player.Loop, volume);
    }

    public void Stop(AudioPlayer player)
    {
        if (playing.Remove(player))
        {
            mix.End(player);
        }
    }

    public void StopAll()
    {
        playing.Clear();
        mix.EndAll();
    }

    /// <summary>Once a frame: notices a device that went quiet, and opens it again once its server is back.</summary>
    public void Update()
    {
        if (ready)
        {
            if (Stopwatch.GetElapsedTime(Volatile.Read(ref lastFill)) > Silence)
            {
                log.Warning("Audio: the sound server stopped answering; the game plays on silent until it is back");
                CloseDevice();
                lost = true;
                nextTry = Stopwatch.GetTimestamp();
            }

            return;
        }

        if (!lost || Stopwatch.GetTimestamp() < nextTry)
        {
            return;
        }

        nextTry = Stopwatch.GetTimestamp() + (long)(Retry.TotalSeconds * Stopwatch.Frequency);
        if (AudioOutputProbe.ServerListening() && openDevice())
        {
            ready = true;
            lost = false;
            mix.Rejoin();
            StartStream();
            log.Info("Audio: the sound server is back");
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
        if (ready)
        {
            CloseDevice();
        }
    }

    private static bool OpenDevice()
    {
        Raylib.InitAudioDevice();
        return Raylib.IsAudioDeviceReady();
    }

    private void StartStream()
    {
        Volatile.Write(ref lastFill, Stopwatch.GetTimestamp());
        feeding = mix;
        stream = Raylib.LoadAudioStream(SoundMixer.SampleRate, 8 * sizeof(float), 1);
        Raylib.SetAudioStreamCallback(stream, &Fill);
        Raylib.PlayAudioStream(stream);
    }

    private void CloseDevice()
    {
        ready = false;
        Raylib.StopAudioStream(stream);
        Raylib.UnloadAudioStream(stream);
        Raylib.CloseAudioDevice();
        feeding = null;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Fill(void* buffer, uint frames)
    {
        var output = new Span<float>(buffer, (int)frames);
        if (feeding is { } current)
        {
            current.Render(output);
        }
        else
        {
            output.Clear();
        }

        Volatile.Write(ref lastFill, Stopwatch.GetTimestamp());
    }

    private float[]? SamplesOf(string clip)
    {
        if (clips.TryGetValue(clip, out var cached))
        {
            return cached;
        }

        if (!SoundSynth.Knows(clip))
        {
            if (missing.Add(clip))
            {
                log.Warning($"Audio: the clip \"{clip}\" stays silent: no sound is made for it");
            }

            return null;
        }

        var pcm = SoundSynth.Render(clip);
        var samples = new float[pcm.Length];
        for (var i = 0; i < pcm.Length; i++)
        {
            samples[i] = pcm[i] / (float)short.MaxValue;
        }

        clips[clip] = samples;
        return samples;
    }

    private void RefreshPlayerVolumes()
    {
        foreach (var player in playing.Keys)
        {
            var volume = Math.Clamp(player.Volume, 0f, 1f);
            if (volume != playing[player])
            {
                playing[player] = volume;
                mix.SetPlayerVolume(player, volume);
            }
        }
    }
}
