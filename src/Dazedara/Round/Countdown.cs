namespace Dazedara.Round;

/// <summary>The one countdown of the game's delays and round timers: whole seconds and hundredths, counted down frame by frame.</summary>
/// <remarks>The two counts stay fields of their owners (the round's timer, the outcome's second of delay), which the rest of
/// the game reads; this is how both of them run.</remarks>
public static class Countdown
{
    /// <summary>Counts one frame off; true on each frame that finds both counts run out (the owner acts on the first).</summary>
    public static bool Step(ref float seconds, ref float hundredths, float frameTime)
    {
        var due = false;
        if (hundredths <= 0)
        {
            if (seconds <= 0)
            {
                due = true;
            }
            else
            {
                seconds -= 1;
            }

            hundredths = 100;
        }

        hundredths -= 100 * frameTime;
        return due;
    }
}
