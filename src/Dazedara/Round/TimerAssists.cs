namespace Dazedara.Round;

/// <summary>What each <see cref="TimerAssist"/> does to a countdown and how the player reads its name.</summary>
public static class TimerAssists
{
    /// <summary>Every setting in the order the settings panel steps through them, the ranked game first.</summary>
    public static readonly IReadOnlyList<TimerAssist> All = Enum.GetValues<TimerAssist>();

    /// <summary>The countdown of a round whose ranked countdown is <paramref name="rankedSeconds"/>; infinite without a time-out.</summary>
    public static float Countdown(this TimerAssist assist, float rankedSeconds) => assist switch
    {
        TimerAssist.OneAndAHalf => rankedSeconds * 1.5f,
        TimerAssist.Double => rankedSeconds * 2f,
        TimerAssist.Triple => rankedSeconds * 3f,
        TimerAssist.NoTimeOut => float.PositiveInfinity,
        _ => rankedSeconds,
    };

    /// <summary>The short name shown on the settings panel, the menu's card and the leaderboard screen.</summary>
    public static string Label(this TimerAssist assist) => assist switch
    {
        TimerAssist.OneAndAHalf => "x1.5",
        TimerAssist.Double => "x2",
        TimerAssist.Triple => "x3",
        TimerAssist.NoTimeOut => "no time-out",
        _ => "off",
    };

    /// <summary>The next setting after <paramref name="assist"/>, back to <see cref="TimerAssist.Off"/> after the last.</summary>
    public static TimerAssist Next(this TimerAssist assist) => All[((int)assist + 1) % All.Count];

    /// <summary>A stored value read back: anything unknown is the ranked game.</summary>
    public static TimerAssist OrOff(this TimerAssist assist) => Enum.IsDefined(assist) ? assist : TimerAssist.Off;
}
