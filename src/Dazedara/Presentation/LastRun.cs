using Dazedara.Round;

namespace Dazedara.Presentation;

/// <summary>The run that ended last while the program has been running; kept in the session memory, so the menu of the
/// freshly loaded scene can tell the player how it went.</summary>
public sealed class LastRun
{
    public int Round { get; private set; }

    public RunEnding Ending { get; private set; }

    /// <summary>The timer assist the run was played with; <see cref="TimerAssist.Off"/> for a ranked run.</summary>
    public TimerAssist Assist { get; private set; }

    public bool Exists => Ending != RunEnding.None;

    public void Record(int round, RunEnding ending, TimerAssist assist = TimerAssist.Off) => (Round, Ending, Assist) = (round, ending, assist);
}
