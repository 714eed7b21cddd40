using System.Diagnostics;

namespace Dazedara.Desktop.Hosting;

/// <summary>Keeps the window's frames to a steady rate whether or not they are drawn: each frame waits, asleep, until the next
/// is due, and is stepped by the time since the frame before began.</summary>
/// <remarks>A frame that draws nothing still steps the game, so countdowns and delays run as they do when every frame is
/// drawn; it only costs the step. The wait sleeps rather than spins: an idle window takes next to nothing.</remarks>
public sealed class FramePacer
{
    private readonly Func<long> clock;
    private readonly Action<TimeSpan> sleep;
    private readonly long period;
    private long due;
    private long begun = -1;

    /// <param name="framesPerSecond">How often frames are due.</param>
    /// <param name="clock">The time now, in <see cref="Stopwatch.Frequency"/> ticks.</param>
    /// <param name="sleep">Waits about as long as asked.</param>
    public FramePacer(int framesPerSecond, Func<long>? clock = null, Action<TimeSpan>? sleep = null)
    {
        this.clock = clock ?? Stopwatch.GetTimestamp;
        this.sleep = sleep ?? Thread.Sleep;
        period = Stopwatch.Frequency / framesPerSecond;
    }

    /// <summary>Waits until the next frame is due and begins it: the seconds since the frame before began, none for the first.</summary>
    public float NextFrame()
    {
        var now = clock();
        if (begun >= 0 && now < due)
        {
            sleep(Stopwatch.GetElapsedTime(now, due));
            now = clock();
        }

        // A frame that ran long (or a machine that was asleep) starts the beat afresh rather than hurrying to catch up.
        due = begun < 0 || now - due > period ? now + period : due + period;
        var seconds = begun < 0 ? 0f : (float)Stopwatch.GetElapsedTime(begun, now).TotalSeconds;
        begun = now;
        return seconds;
    }
}
