using Dazedara.Desktop.Audio;
using Raylib_cs;

namespace Dazedara.Desktop.Tests.Audio;

public sealed class SampleWaveTests
{
    [Theory]
    [InlineData(SoundSynth.CorrectClip)]
    [InlineData(SoundSynth.WrongClip)]
    public void TheLentWaveIsTheOneTheWaveFileDecodesTo(string clip)
    {
        using var temp = new TempDirectory();
        var samples = SoundSynth.Render(clip);
        var lent = temp.Join("lent.wav");
        var decoded = temp.Join("decoded.wav");

        Assert.True(SampleWave.Lend(samples, SoundSynth.SampleRate, wave => Raylib.ExportWave(wave, lent)));
        var fromFile = Raylib.LoadWaveFromMemory(".wav", WaveFile.Encode(samples, SoundSynth.SampleRate));
        try
        {
            Assert.True(Raylib.ExportWave(fromFile, decoded));
        }
        finally
        {
            Raylib.UnloadWave(fromFile);
        }

        // Both pass through the library's own writer, so equal files mean equal layouts and equal samples.
        Assert.Equal(File.ReadAllBytes(decoded), File.ReadAllBytes(lent));
    }
}
