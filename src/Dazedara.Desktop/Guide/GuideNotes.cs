namespace Dazedara.Desktop.Guide;

/// <summary>What the game has taught this player: the stages whose card they have seen, whether the cards show at all, whether
/// the guided first round is behind them, and their best practice (rounds of the stage cleared) per stage and timing.</summary>
/// <remarks>None of it is saved progress: a lost file only means a card or the guide shows once more.</remarks>
public sealed record GuideNotes
{
    public int[] StagesSeen { get; init; } = [];

    public bool StageCardsOff { get; init; }

    public bool GuidedRoundDone { get; init; }

    /// <summary>The most rounds of a stage cleared in one practice of it, by <see cref="PracticeKey"/>.</summary>
    public Dictionary<string, int> PracticeBests { get; init; } = [];

    public bool HasSeen(int stage) => Array.IndexOf(StagesSeen, stage) >= 0;

    public GuideNotes WithSeen(int stage) => HasSeen(stage) ? this : this with { StagesSeen = [.. StagesSeen, stage] };

    public static string PracticeKey(int stage, bool timed) => stage.ToString(System.Globalization.CultureInfo.InvariantCulture) + (timed ? "-timed" : "-untimed");

    /// <summary>This game's notes laid over the file's: what either has learnt stays learnt, the better best stays; the cards'
    /// switch is this game's, the last one set.</summary>
    public GuideNotes MergedOver(GuideNotes stored)
    {
        ArgumentNullException.ThrowIfNull(stored);
        var bests = new Dictionary<string, int>(stored.PracticeBests, StringComparer.Ordinal);
        foreach (var (key, best) in PracticeBests)
        {
            bests[key] = Math.Max(best, bests.GetValueOrDefault(key));
        }

        return new GuideNotes
        {
            StagesSeen = [.. stored.StagesSeen.Union(StagesSeen).Order()],
            StageCardsOff = StageCardsOff,
            GuidedRoundDone = GuidedRoundDone || stored.GuidedRoundDone,
            PracticeBests = bests,
        };
    }
}
