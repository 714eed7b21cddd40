using BenchmarkDotNet.Attributes;
using Dazedara.Desktop.LocalGames;
using Dazedara.Presentation;
using Dazedara.Round;
using Dazedara.Runs;

namespace Dazedara.Benchmarks;

/// <summary>What opening the history costs with 10,000 runs kept: reading their summaries off the games database and
/// working out both kinds of history, as the screen does before it shows them.</summary>
[MemoryDiagnoser]
public class HistoryBenchmarks
{
    private const int RunsKept = 10_000;

    private string folder = null!;
    private RunStore store = null!;

    [GlobalSetup]
    public void SetUp()
    {
        folder = Directory.CreateTempSubdirectory("dazedara-history-bench-").FullName;
        store = new RunStore(Path.Join(folder, "games.db"));
        var random = new Random(27);
        for (var i = 0; i < RunsKept; i++)
        {
            var round = 1 + random.Next(random.Next(2) == 0 ? 30 : 100);
            var picks = new StagePicks[Stage.Endless];
            for (var stage = 0; stage < Stage.Of(round); stage++)
            {
                picks[stage] = new StagePicks(10, 10 * (600 + random.Next(2000)));
            }

            var end = round == 100 ? RunEnding.Victory : random.Next(2) == 0 ? RunEnding.WrongCell : RunEnding.TimeUp;
            var assist = i % 5 == 0 ? TimerAssist.Double : TimerAssist.Off;
            // A record of a typical size: the history never reads it, but it lies in the same file.
            var frames = new byte[470 + random.Next(60_000)];
            store.Save(new RunRecord("bench", i, 1_700_000_000_000 + (i * 60_000L), assist, false, 1, 30, frames.Length, frames, [], [], new uint[round], round, end) { Picks = picks });
        }
    }

    [GlobalCleanup]
    public void CleanUp()
    {
        store.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Benchmark]
    public int OpenHistory()
    {
        var runs = store.Latest(Desktop.Presentation.HistoryScreen.RunsRead);
        return RunHistory.Of(runs, ranked: true).Best + RunHistory.Of(runs, ranked: false).Best;
    }
}
