using Dazedara.Progression;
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

    /// <summary>The practice it was, or none for a run.</summary>
    public PracticeRound? Practice { get; private set; }

    public bool Exists => Ending != RunEnding.None;

    /// <summary>How many runs have ended while the program has been running, so a watcher can tell a new ending from the last.</summary>
    public int Endings { get; private set; }

    /// <summary>The board of the lost round, until a menu has taken it to show.</summary>
    public LostBoard? Board { get; private set; }

    public void Record(int round, RunEnding ending, TimerAssist assist = TimerAssist.Off, LostBoard? board = null, PracticeRound? practice = null)
    {
        (Round, Ending, Assist, Board, Practice) = (round, ending, assist, board, practice);
        Endings++;
    }

    /// <summary>The lost board for the one menu that shows it; a later menu (back from the demos, after another run) finds none.</summary>
    public LostBoard? TakeBoard()
    {
        var board = Board;
        Board = null;
        return board;
    }
}
