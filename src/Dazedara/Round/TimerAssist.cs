namespace Dazedara.Round;

/// <summary>How much more time a run's countdowns give than the ranked game; chosen before a run and fixed for all of it.</summary>
/// <remarks>Only <see cref="Off"/> is the ranked game: an assisted run keeps its own best and never touches the saved progress.</remarks>
public enum TimerAssist
{
    Off,
    OneAndAHalf,
    Double,
    Triple,
    NoTimeOut,
}
