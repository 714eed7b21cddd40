using Dazedara.Presentation;
using Dazedara.Round;

namespace Dazedara.Runs;

/// <summary>What the history screen shows of one kind of run (ranked or assisted): the rounds of the latest runs, the best,
/// and per stage how many runs reached it, how those that ended there were lost, and how long a correct pick took.</summary>
public sealed class RunHistory
{
    public const int ChartRuns = 24;

    private RunHistory(IReadOnlyList<RunSummary> latest, int best, IReadOnlyList<StageHistory> stages)
    {
        Latest = latest;
        Best = best;
        Stages = stages;
    }

    /// <summary>The latest runs, oldest first, at most <see cref="ChartRuns"/>.</summary>
    public IReadOnlyList<RunSummary> Latest { get; }

    public int Best { get; }

    /// <summary>Stage 1 first, endless last.</summary>
    public IReadOnlyList<StageHistory> Stages { get; }

    /// <param name="runs">Every kept run, oldest first.</param>
    /// <param name="ranked">Ranked runs, or assisted ones.</param>
    public static RunHistory Of(IReadOnlyList<RunSummary> runs, bool ranked)
    {
        ArgumentNullException.ThrowIfNull(runs);
        var reached = new int[Stage.Endless];
        var wrong = new int[Stage.Endless];
        var timeUp = new int[Stage.Endless];
        var picks = new int[Stage.Endless];
        var pickMs = new long[Stage.Endless];
        var best = 0;
        var latest = new Queue<RunSummary>(ChartRuns + 1);
        foreach (var run in runs)
        {
            if (run.Ranked != ranked)
            {
                continue;
            }

            latest.Enqueue(run);
            if (latest.Count > ChartRuns)
            {
                latest.Dequeue();
            }

            best = Math.Max(best, run.RoundReached);
            var last = Stage.Of(run.RoundReached);
            for (var stage = Stage.Of(run.StartRound); stage <= last; stage++)
            {
                reached[stage - 1]++;
            }

            if (run.End == RunEnding.WrongCell)
            {
                wrong[last - 1]++;
            }
            else if (run.End == RunEnding.TimeUp)
            {
                timeUp[last - 1]++;
            }

            for (var i = 0; i < Math.Min(run.Picks.Count, Stage.Endless); i++)
            {
                picks[i] += run.Picks[i].Count;
                pickMs[i] += run.Picks[i].Milliseconds;
            }
        }

        var stages = new StageHistory[Stage.Endless];
        for (var i = 0; i < stages.Length; i++)
        {
            stages[i] = new StageHistory(i + 1, reached[i], wrong[i], timeUp[i], picks[i] == 0 ? null : pickMs[i] / (double)picks[i] / 1000);
        }

        return new RunHistory([.. latest], best, stages);
    }
}

/// <summary>One stage in the history: runs that reached it, runs lost in it by a wrong pick or a time-out, and the mean
/// seconds to a correct pick in it (none without one).</summary>
public readonly record struct StageHistory(int Stage, int Reached, int LostWrong, int LostTimeUp, double? MeanPickSeconds);
