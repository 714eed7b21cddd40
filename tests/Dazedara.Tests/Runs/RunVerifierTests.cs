using Dazedara.Play;
using Dazedara.Runs;

namespace Dazedara.Tests.Runs;

public class RunVerifierTests
{
    private static readonly RunRecord Played = RunReplayTests.Record(seed: 6, 9, PlayerMove.Wrong, jitter: true);
    private static readonly HashSet<string> Builds = ["test"];

    public static TheoryData<string, Func<RunRecord, RunRecord>, int, double, RunRefusal> Reports => new()
    {
        { "as played", r => r, 10, 600, RunRefusal.None },
        { "a changed score", r => r, 11, 600, RunRefusal.ScoreNotReached },
        { "a changed tap", MoveFirstCellTap, 10, 600, RunRefusal.DoesNotReplay },
        { "the score changed in the record too", r => r with { RoundReached = 11 }, 11, 600, RunRefusal.DoesNotReplay },
        { "frames faster than the wall clock", r => r, 10, 5, RunRefusal.FasterThanTheClock },
        { "another seed than the ticket's", r => r with { Seed = r.Seed + 1 }, 10, 600, RunRefusal.NotTheTicketsSeed },
        { "a build the server does not know", r => r with { Build = "other" }, 10, 600, RunRefusal.UnknownBuild },
    };

    [Theory]
    [MemberData(nameof(Reports))]
    public void AReportStandsOnlyWhenItsReplayReachesItsScoreWithinTheClock(string report, Func<RunRecord, RunRecord> forge, int claimed, double wallSeconds, RunRefusal expected)
    {
        Assert.Equal(expected, RunVerifier.Check(forge(Played), claimed, Builds, Played.Seed, wallSeconds));
        Assert.False(string.IsNullOrEmpty(report));
    }

    private static RunRecord MoveFirstCellTap(RunRecord record)
    {
        var inputs = record.Inputs.ToArray();
        var at = Array.FindIndex(inputs, i => i.Kind == RunInputKind.Tap && record.Names[i.Target].StartsWith("Cell", StringComparison.Ordinal));
        var other = Array.FindIndex(inputs, i => i.Kind == RunInputKind.Tap && i.Target != inputs[at].Target && record.Names[i.Target].StartsWith("Cell", StringComparison.Ordinal));
        inputs[at] = inputs[at] with { Target = inputs[other].Target };
        return record with { Inputs = inputs };
    }
}
