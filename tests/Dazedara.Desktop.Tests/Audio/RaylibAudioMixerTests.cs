using Dazedara.Desktop.Audio;
using Dazedara.Engine.Audio;
using Dazedara.Engine.Headless;
using Dazedara.Engine.Scenes;

namespace Dazedara.Desktop.Tests.Audio;

public sealed class RaylibAudioMixerTests
{
    private readonly RecordingLog log = new();

    private static (AudioPlayer Effects, AudioPlayer Music) Players()
    {
        var scene = new Scene("test", EngineServices.Headless());
        var effects = scene.CreateObject("Effects").AddComponent(new AudioPlayer { Clip = new AudioClip(SoundSynth.CorrectClip) });
        var music = scene.CreateObject("Music").AddComponent(new AudioPlayer { Clip = new AudioClip(SoundSynth.GameClip), Channel = AudioChannel.Music, Loop = true });
        return (effects, music);
    }

    [Fact]
    public void WithoutADeviceTheGameRunsSilentAfterOneLine()
    {
        var (effects, music) = Players();
        using var mixer = new RaylibAudioMixer(log, () => false, () => true);

        mixer.Play(music);
        mixer.Play(effects);
        mixer.Paused = true;
        mixer.Play(effects);
        mixer.Update();
        mixer.Paused = false;
        mixer.StopAll();

        Assert.False(mixer.IsDeviceReady);
        Assert.False(mixer.Paused);
        Assert.Equal(["Audio: no sound device could be opened; the game runs silent"], log.Lines);
        Assert.Empty(log.Warnings);
    }

    [Fact]
    public void WithNothingToPlayThroughTheDeviceIsNotAskedForAndOneLineSaysSo()
    {
        var (effects, _) = Players();
        var asked = false;
        using var mixer = new RaylibAudioMixer(log, () => asked = true, () => false);

        mixer.Play(effects);

        Assert.False(asked);
        Assert.False(mixer.IsDeviceReady);
        Assert.Equal(["Audio: no sound device or sound server was found; the game runs silent"], log.Lines);
    }

    [Fact]
    public void VolumesAreKeptApartAndWithinRange()
    {
        using var mixer = new RaylibAudioMixer(log, () => false);

        mixer.MusicVolume = 0.25f;
        mixer.EffectsVolume = 3f;

        Assert.Equal(0.25f, mixer.MusicVolume);
        Assert.Equal(1f, mixer.EffectsVolume);
    }

    [Fact]
    public void TheRealDeviceEitherPlaysThroughAPauseOrIsReportedMissingOnce()
    {
        var (effects, music) = Players();
        using (var mixer = new RaylibAudioMixer(log))
        {
            mixer.Play(music);
            mixer.Play(effects);
            mixer.Paused = true;
            mixer.Update();
            mixer.Paused = false;
            mixer.Update();
            mixer.Stop(effects);

            Assert.Equal(mixer.IsDeviceReady ? 0 : 1, log.Lines.Count);
        }

        Assert.Empty(log.Warnings);
    }
}
