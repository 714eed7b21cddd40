using Dazedara.Presentation;
using Dazedara.Round;
using Dazedara.Runs;

namespace Dazedara.Tests.Runs;

public class RunHistoryTests
{
    private static RunSummary Run(int reached, RunEnding end, TimerAssist assist = TimerAssist.Off, int start = 1, params (int Stage, int Count, long Ms)[] picks)
    {
        var stages = new StagePicks[Stage.Endless];
        foreach (var (stage, count, ms) in picks)
        {
            stages[stage - 1] = new StagePicks(count, ms);
        }

        return new RunSummary(reached, reached * 1000L, assist, false, start, reached, end, true, stages);
    }

    [Fact]
    public void RankedAndAssistedRunsAreCountedApartStageByStage()
    {
        RunSummary[] runs =
        [
            Run(5, RunEnding.WrongCell, picks: (1, 4, 4_000)),
            Run(23, RunEnding.TimeUp, picks: [(1, 10, 6_000), (2, 10, 15_000), (3, 2, 3_000)]),
            Run(14, RunEnding.WrongCell, TimerAssist.Double, picks: [(1, 10, 50_000)]),
            Run(100, RunEnding.Victory, start: 100),
            Run(17, RunEnding.WrongCell, picks: [(1, 10, 10_000), (2, 6, 9_000)]),
        ];

        var ranked = RunHistory.Of(runs, ranked: true);
        var assisted = RunHistory.Of(runs, ranked: false);

        Assert.Equal([5, 23, 17], ranked.Latest.Select(r => r.RoundReached));
        Assert.Equal(23, ranked.Best);
        Assert.Equal(new StageHistory(1, 3, 1, 0, 20_000 / 24.0 / 1000), ranked.Stages[0]);
        Assert.Equal(new StageHistory(2, 2, 1, 0, 24_000 / 16.0 / 1000), ranked.Stages[1]);
        Assert.Equal(new StageHistory(3, 1, 0, 1, 1.5), ranked.Stages[2]);
        Assert.Equal(new StageHistory(4, 0, 0, 0, null), ranked.Stages[3]);

        // A run the start-round hook began at 100 is no ranked run, and it reached only the stage it was played in.
        Assert.Equal([14, 100], assisted.Latest.Select(r => r.RoundReached));
        Assert.Equal((1, 1, 1), (assisted.Stages[0].Reached, assisted.Stages[1].Reached, assisted.Stages[9].Reached));
        Assert.Equal(5.0, assisted.Stages[0].MeanPickSeconds);
    }

    [Fact]
    public void TheChartKeepsOnlyTheLatestRunsOldestFirst()
    {
        var runs = Enumerable.Range(1, RunHistory.ChartRuns + 5).Select(round => Run(round, RunEnding.WrongCell)).ToArray();

        var history = RunHistory.Of(runs, ranked: true);

        Assert.Equal(Enumerable.Range(6, RunHistory.ChartRuns), history.Latest.Select(r => r.RoundReached));
        Assert.Equal(RunHistory.ChartRuns + 5, history.Stages[0].Reached);
    }
}
