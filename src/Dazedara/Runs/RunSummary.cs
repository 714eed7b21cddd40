using Dazedara.Presentation;
using Dazedara.Round;

namespace Dazedara.Runs;

/// <summary>One run as the history lists it: how it went, without its record.</summary>
public sealed record RunSummary(long Id, long StartedMs, TimerAssist Assist, bool Endless, int StartRound, int RoundReached, RunEnding End, bool Replayable, IReadOnlyList<StagePicks> Picks)
{
    /// <summary>No timer assist and rounds from 1: the runs the leaderboard ranks.</summary>
    public bool Ranked => Assist == TimerAssist.Off && StartRound == 1;
}
