using Dazedara.Round;

namespace Dazedara.Progression;

/// <summary>The practice the menu asked for and the best of every practice so far: rounds of a stage cleared, per stage and
/// timing. Never ranked, never in the preference keys.</summary>
/// <remarks>Kept in the session memory. The program keeps the bests in a file of its own: it saves them when <see cref="Changed"/>
/// is raised and restores them with <see cref="Restore"/>.</remarks>
public sealed class Practice
{
    private readonly Dictionary<PracticeRound, int> bests = [];
    private PracticeRound? asked;

    /// <summary>How the menu's Practice button lets the player choose a stage, which the program provides; without one the button
    /// does nothing.</summary>
    public Action? OpenChooser { get; set; }

    /// <summary>Raised after a practice raised one of the bests.</summary>
    public event Action<PracticeRound, int>? Changed;

    /// <summary>The highest stage a player with this best round has reached, and so may practise: stage 1 before any run.</summary>
    public static int HighestStage(int bestRound) => Stage.Of(Math.Max(bestRound, 1));

    /// <summary>The next run played is a practice of <paramref name="round"/>'s stage.</summary>
    public void Ask(PracticeRound round)
    {
        if (round.Stage is < 1 or > Stage.Endless)
        {
            throw new ArgumentOutOfRangeException(nameof(round), round.Stage, "No such stage.");
        }

        asked = round;
    }

    /// <summary>The practice asked for, once: the run that takes it is the practice, the next one is a run again.</summary>
    public PracticeRound? Take()
    {
        var taken = asked;
        asked = null;
        return taken;
    }

    /// <summary>Rounds of the stage cleared at best in this practice, 0 before any.</summary>
    public int Best(PracticeRound round) => bests.GetValueOrDefault(round);

    /// <summary>Keeps <paramref name="cleared"/> when it beats the best of <paramref name="round"/>; true when it did.</summary>
    public bool Record(PracticeRound round, int cleared)
    {
        if (cleared <= Best(round))
        {
            return false;
        }

        bests[round] = cleared;
        Changed?.Invoke(round, cleared);
        return true;
    }

    /// <summary>Sets a best as it was saved, without raising <see cref="Changed"/>; a stage that does not exist is ignored, and a
    /// best beyond the stage's rounds (an edited file) is taken as the whole stage.</summary>
    public void Restore(PracticeRound round, int cleared)
    {
        if (round.Stage is >= 1 and <= Stage.Endless && cleared > 0)
        {
            bests[round] = Math.Min(cleared, round.RoundCount ?? int.MaxValue);
        }
    }
}
