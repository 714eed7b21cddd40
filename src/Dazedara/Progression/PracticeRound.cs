using Dazedara.Round;

namespace Dazedara.Progression;

/// <summary>A practice of one stage: its rounds played as a run plays them, with the stage's countdown or none.</summary>
public readonly record struct PracticeRound(int Stage, bool Timed)
{
    /// <summary>The stage's first round, where the practice starts.</summary>
    public int FirstRound => StageSetup.Of(Stage).FirstRound;

    /// <summary>The stage's last round, after which the practice is cleared; none for the endless rounds, which go on.</summary>
    public int? LastRound => Stage < Round.Stage.Endless ? StageSetup.Of(Stage + 1).FirstRound - 1 : null;

    /// <summary>How many rounds the stage has; none for the endless rounds.</summary>
    public int? RoundCount => LastRound - FirstRound + 1;

    /// <summary>The rounds of the stage picked right before the practice ended at <paramref name="round"/>.</summary>
    public int Cleared(int round) => Math.Max(0, round - FirstRound);
}
