using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Dazedara.Engine.Audio;
using Dazedara.Engine.Platform;
using Raylib_cs;

namespace Dazedara.Desktop.Audio;

/// <summary>Plays the scene's audio players, mixed by a <see cref="SoundMixer"/> from the sounds of <see cref="SoundSynth"/>.</summary>
/// <remarks>
/// The mix goes to a PulseAudio or PipeWire server through a <see cref="PulseOutput"/> where one answers, and otherwise to the
/// audio library's device, whose own thread pulls it; either way the game thread only changes what is mixed. Without a device
/// everything is accepted and nothing is heard.
/// </remarks>
public sealed unsafe class RaylibAudioMixer : IAudioMixer, IDisposable
{
    // The library's device thread reaches the mix through this: one device per process.
    private static SoundMixer? feeding;

    private readonly ILog log;
    private readonly SoundMixer mix = new();
    private readonly Dictionary<string, float[]> clips = new(StringComparer.Ordinal);
    private readonly HashSet<string> missing = new(StringComparer.Ordinal);
    private readonly Dictionary<AudioPlayer, float> playing = [];
    private readonly PulseOutput? server;
    private readonly bool ready;
    private AudioStream stream;
    private bool begun;
    private bool serverLost;
    private float musicVolume = 1f;
    private float effectsVolume = 1f;
    private bool disposed;

    /// <param name="log">Where the lines about a missing or lost device go.</param>
    /// <param name="openDevice">Opens the audio library's device and tells whether it is ready; by default a sound server is
    /// tried first and then the library's own device.</param>
    /// <param name="outputReachable">Whether a playback device or sound server is there to open; this machine's by default.</param>
    public RaylibAudioMixer(ILog log, Func<bool>? openDevice = null, Func<bool>? outputReachable = null)
    {
        this.log = log;
        if (!(outputReachable ?? AudioOutputProbe.AnyReachable)())
        {
            log.Info("Audio: no sound device or sound server was found; the game runs silent");
            return;
        }

        server = openDevice is null ? PulseOutput.TryOpen(mix) : null;
        ready = server is not null || (openDevice ?? OpenDevice)();
        if (!ready)
        {
            log.Info("Audio: no sound device could be opened; the game runs silent");
        }
    }

    public bool IsDeviceReady => ready;

    /// <summary>When set, every clip started is noted here, for the test probe, with the end of the frame that started it: the
    /// moment the frame is shown and its sound handed to the device.</summary>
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
        if (!ready || player.Clip is not { } clip || SamplesOf(clip.Name) is not { } samples)
        {
            return;
        }

        var volume = Math.Clamp(player.Volume, 0f, 1f);
        playing[player] = volume;
        Journal?.Add(new SoundStart(clip.Name, 0));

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

    /// <summary>Once a frame: hands the device the frame's changes, and tells when the sound server went away or came back.</summary>
    public void Update()
    {
        mix.Publish();
        StampJournal();
        if (!ready)
        {
            return;
        }

        // Sound starts with the first frame, past the start-up's one heavy collection of garbage, which halts every managed
        // thread, the feeding one among them, for longer than any buffer lasts.
        if (!begun)
        {
            begun = true;
            Begin();
        }

        if (server is not null && server.Connected == serverLost)
        {
            serverLost = !serverLost;
            if (serverLost)
            {
                log.Warning("Audio: the sound server stopped answering; the game plays on silent until it is back");
            }
            else
            {
                log.Info("Audio: the sound server is back");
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
        if (server is not null)
        {
            server.Dispose();
        }
        else if (ready)
        {
            if (begun)
            {
                Raylib.StopAudioStream(stream);
                Raylib.UnloadAudioStream(stream);
            }

            Raylib.CloseAudioDevice();
            feeding = null;
        }
    }

    private void StampJournal()
    {
        if (Journal is not { } journal)
        {
            return;
        }

        for (var i = journal.Count - 1; i >= 0 && journal[i].Timestamp == 0; i--)
        {
            journal[i] = journal[i] with { Timestamp = Stopwatch.GetTimestamp() };
        }
    }

    private static bool OpenDevice()
    {
        Raylib.InitAudioDevice();
        return Raylib.IsAudioDeviceReady();
    }

    private void Begin()
    {
        if (server is not null)
        {
            server.Begin();
            return;
        }

        feeding = mix;
        stream = Raylib.LoadAudioStream(SoundMixer.SampleRate, 8 * sizeof(float), 1);
        Raylib.SetAudioStreamCallback(stream, &Fill);
        Raylib.PlayAudioStream(stream);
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
