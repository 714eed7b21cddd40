using Dazedara.Desktop.Audio;
using Dazedara.Engine.Audio;
using Dazedara.TestSupport.Sound;

namespace Dazedara.Desktop.Tests.Audio;

public sealed class SoundMixerTests
{
    private const int Rate = SoundMixer.SampleRate;
    private const int Fade = SoundMixer.FadeSamples;

    private readonly SoundMixer mixer = new();
    private readonly AudioPlayer music = new();
    private readonly AudioPlayer effects = new();

    /// <summary>A loud tone with nothing of its own above a few hundred hertz, so any high band in the mix is the mixer's doing.</summary>
    private static float[] Tone(double frequency, double seconds, float level = 0.9f) =>
        [.. Enumerable.Range(0, (int)(seconds * Rate)).Select(i => level * (float)Math.Sin(2 * Math.PI * frequency * i / Rate))];

    /// <summary>A clip whose every sample tells its own index, to see where a voice is.</summary>
    private static float[] Ramp(int length) => [.. Enumerable.Range(0, length).Select(i => (float)i / length)];

    /// <summary>The end of a frame: its changes are published, then the device asks for this many samples.</summary>
    private float[] Render(int samples)
    {
        mixer.Publish();
        var output = new float[samples];
        mixer.Render(output);
        return output;
    }

    public static TheoryData<string> Cuts => ["stop", "replace", "stop all", "pause", "volume to nothing"];

    [Theory]
    [MemberData(nameof(Cuts))]
    public void EveryCutFadesWithoutAClickAndEndsInSilence(string cut)
    {
        mixer.Start(music, Tone(220, 2), AudioChannel.Music, loop: true, volume: 1f);
        mixer.Start(effects, Tone(440, 2), AudioChannel.Effects, loop: false, volume: 1f);
        var before = Render(Rate / 10);

        switch (cut)
        {
            case "stop":
                mixer.End(music);
                mixer.End(effects);
                break;
            case "replace":
                mixer.Start(effects, new float[Rate], AudioChannel.Effects, loop: false, volume: 1f);
                mixer.End(music);
                break;
            case "stop all":
                mixer.EndAll();
                break;
            case "pause":
                mixer.Paused = true;
                break;
            default:
                mixer.SetVolume(AudioChannel.Music, 0f);
                mixer.SetVolume(AudioChannel.Effects, 0f);
                break;
        }

        var after = Render(Rate / 10);
        float[] joined = [.. before, .. after];

        Assert.InRange(SoundAnalysis.LoudestHighBand(joined, Rate).Dbfs, double.NegativeInfinity, -50);
        Assert.InRange(SoundAnalysis.Dbfs(SoundAnalysis.MeanSquare(before)), -6, 3);
        Assert.All(after[(Fade + 2)..], sample => Assert.Equal(0f, sample));
    }

    [Fact]
    public void APauseHoldsTheMusicWhereItWasAndGoesOnFromThere()
    {
        const int Length = Rate * 2;
        mixer.Start(music, Ramp(Length), AudioChannel.Music, loop: true, volume: 1f);
        Render(Rate / 2);

        mixer.Paused = true;
        var paused = Render(Rate);
        mixer.Paused = false;
        var resumed = Render(Fade * 2);

        Assert.All(paused[(Fade + 2)..], sample => Assert.Equal(0f, sample));

        // Past the fade in, each sample is the clip's own at full level: where the voice is, to a sample.
        var position = resumed[^1] / SoundMixer.Headroom * Length;
        var expected = (Rate / 2) + Fade + (Fade * 2);
        Assert.InRange(position, expected - 3, expected + 1);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void MusicStartedAndPausedInOneFrameIsNotHeardUntilThePauseEndsAndThenFromItsStart(bool pauseFirst)
    {
        const int Length = Rate * 2;
        Render(Rate / 10);
        if (pauseFirst)
        {
            mixer.Paused = true;
        }

        mixer.Start(music, Ramp(Length), AudioChannel.Music, loop: true, volume: 1f);
        mixer.Paused = true;
        var paused = Render(Rate / 2);
        mixer.Paused = false;
        var resumed = Render(Fade * 2);

        Assert.All(paused, sample => Assert.Equal(0f, sample));
        var position = resumed[^1] / SoundMixer.Headroom * Length;
        Assert.InRange(position, (Fade * 2) - 3, (Fade * 2) + 1);
    }

    [Fact]
    public void AVolumeSetBeforeAnythingOfItsChannelIsHeardHoldsFromTheFirstSample()
    {
        Render(Rate / 10);
        mixer.Start(music, Enumerable.Repeat(0.5f, Rate).ToArray(), AudioChannel.Music, loop: true, volume: 1f);
        mixer.SetVolume(AudioChannel.Music, 0f);

        Assert.All(Render(Rate / 10), sample => Assert.Equal(0f, sample));
    }

    [Fact]
    public void ALoopJoinsItsEndToItsStartWithoutAGap()
    {
        var loop = Tone(441, 0.1);
        mixer.Start(music, loop, AudioChannel.Music, loop: true, volume: 1f);
        Render(Fade);
        var output = Render(loop.Length * 3);

        for (var i = 0; i < output.Length; i++)
        {
            Assert.Equal(loop[(i + Fade) % loop.Length] * SoundMixer.Headroom, output[i], 1e-6f);
        }
    }

    [Theory]
    [InlineData(AudioChannel.Music, 0.5f, 1f)]
    [InlineData(AudioChannel.Effects, 0.5f, 1f)]
    [InlineData(AudioChannel.Effects, 0.25f, 0.5f)]
    public void EachChannelsVolumeScalesItsOwnClipsOnly(AudioChannel channel, float channelVolume, float playerVolume)
    {
        var other = channel == AudioChannel.Music ? AudioChannel.Effects : AudioChannel.Music;
        var (player, bystander) = channel == AudioChannel.Music ? (music, effects) : (effects, music);
        mixer.Start(player, Enumerable.Repeat(0.5f, Rate).ToArray(), channel, loop: true, volume: playerVolume);
        mixer.Start(bystander, Enumerable.Repeat(0.25f, Rate).ToArray(), other, loop: true, volume: 1f);
        mixer.SetVolume(channel, channelVolume);
        Render(Fade * 2);

        var settled = Render(1)[0];

        Assert.Equal(((0.5f * channelVolume * playerVolume) + 0.25f) * SoundMixer.Headroom, settled, 1e-5f);
    }

    [Fact]
    public void TheLoudestEffectOverTheLoudestMusicStaysBelowFullScale()
    {
        var peak = 0.6f;
        mixer.Start(music, Enumerable.Repeat(peak, Rate).ToArray(), AudioChannel.Music, loop: true, volume: 1f);
        mixer.Start(effects, Enumerable.Repeat(peak, Rate).ToArray(), AudioChannel.Effects, loop: false, volume: 1f);

        Assert.All(Render(Rate / 2), sample => Assert.InRange(sample, -1f, 0.99f));
    }

    [Fact]
    public void RenderingAllocatesNothing()
    {
        mixer.Start(music, Tone(220, 1), AudioChannel.Music, loop: true, volume: 1f);
        mixer.Start(effects, Tone(440, 0.2), AudioChannel.Effects, loop: false, volume: 1f);
        var block = new float[512];
        mixer.Publish();

        // Past the runtime's own first calls, which may compile and allocate on this thread.
        for (var i = 0; i < 200; i++)
        {
            mixer.Render(block);
        }

        // The runtime may still allocate once on this thread when it promotes a method to optimised code, later when other tests
        // keep it compiling; a render that allocates would show in every window of renders, such a one-off in one.
        var allocated = new List<long>();
        for (var window = 0; window < 3; window++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 100; i++)
            {
                mixer.Render(block);
            }

            allocated.Add(GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.Contains(0L, allocated);
    }

    [Fact]
    public async Task TheGameThreadCanChangeTheMixWhileTheDeviceThreadRendersIt()
    {
        var clips = new[] { Tone(220, 0.05), Tone(330, 0.01), Ramp(300) };
        using var done = new CancellationTokenSource();
        var peak = 0f;
        var device = Task.Run(() =>
        {
            var block = new float[256];
            while (!done.IsCancellationRequested)
            {
                mixer.Render(block);
                foreach (var sample in block)
                {
                    peak = Math.Max(peak, Math.Abs(sample));
                }
            }
        });

        for (var i = 0; i < 20_000; i++)
        {
            var player = i % 2 == 0 ? music : effects;
            mixer.Start(player, clips[i % clips.Length], (AudioChannel)(i % 2), loop: i % 3 == 0, volume: 1f);
            mixer.Paused = i % 7 == 0;
            mixer.SetVolume(AudioChannel.Music, (i % 5) / 4f);
            if (i % 11 == 0)
            {
                mixer.EndAll();
            }

            if (i % 3 == 0)
            {
                mixer.Publish();
            }
        }

        done.Cancel();
        await device;

        // Sixteen voices of at most 0.9, through the headroom: a torn voice would read past its clip and throw instead.
        Assert.InRange(peak, 0f, 16 * 0.9f * SoundMixer.Headroom);
    }
}
