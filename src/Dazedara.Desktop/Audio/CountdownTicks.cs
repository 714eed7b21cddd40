using Dazedara.Engine.Audio;
using Dazedara.Engine.Platform;
using Dazedara.Progression;

namespace Dazedara.Desktop.Audio;

/// <summary>
/// A soft tick as each of the countdown's last three seconds begins: time to be heard, beside the bar that shows it, for
/// a player who would rather not watch the bar. An option, off unless asked for; never heard while the sound is muted.
/// </summary>
public sealed class CountdownTicks(IAudioMixer audio, PlayerAssists assists)
{
    /// <summary>The countdown shows the whole seconds left; a tick comes as it turns to each of these.</summary>
    private const int LastSeconds = 3;

    private readonly AudioPlayer player = new() { Clip = new AudioClip(SoundSynth.TickClip) };
    private int shown = -1;

    /// <summary>Once a frame: whether the countdown runs, and the whole seconds it holds (it ends as they run out below 0).</summary>
    public void Observe(bool running, int seconds)
    {
        var before = shown;
        shown = running ? seconds : -1;
        if (assists.CountdownTicks && running && seconds == before - 1 && seconds < LastSeconds && !audio.Paused)
        {
            audio.Play(player);
        }
    }
}
