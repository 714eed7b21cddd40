using Dazedara.Engine.Headless;
using Dazedara.Engine.Hosting;
using Dazedara.Engine.Scenes;
using Dazedara.Play;
using Dazedara.Presentation;
using Dazedara.Round;
using Dazedara.Runs;
using Dazedara.Scenes;

namespace Dazedara.Tests.Runs;

public class RunReplayTests
{
    /// <summary>A recorded run; with <paramref name="jitter"/>, frames of 15-19 ms at random.</summary>
    public static RunRecord Record(int seed, int correctTaps, PlayerMove then, bool endless = false, bool jitter = false, TimerAssist assist = TimerAssist.Off)
    {
        var frameTimes = new Random(seed + 1);
        return RecordedPlay.Run(seed, correctTaps, then, endless, jitter ? () => (15 + ((float)frameTimes.NextDouble() * 4)) / 1000 : null, assist);
    }

    public static TheoryData<string, int, PlayerMove, bool, bool, int, RunEnding> Runs => new()
    {
        { "victory", 100, PlayerMove.Correct, false, false, 100, RunEnding.Victory },
        { "victory, uneven frames", 100, PlayerMove.Correct, false, true, 100, RunEnding.Victory },
        { "wrong pick", 23, PlayerMove.Wrong, false, true, 24, RunEnding.WrongCell },
        { "time-out", 57, PlayerMove.None, false, true, 58, RunEnding.TimeUp },
        { "endless", 130, PlayerMove.Wrong, true, true, 131, RunEnding.WrongCell },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void ARecordedRunReplaysToTheSameRoundEndAndDrawsEveryRound(string run, int correct, PlayerMove then, bool endless, bool jitter, int round, RunEnding end)
    {
        var record = Record(seed: run.Length, correct, then, endless, jitter);

        Assert.Equal((round, end), (record.RoundReached, record.End));
        Assert.Equal(round, record.Draws.Count);
        Assert.False(record.Truncated);
        var replayed = RunReplay.Play(record);
        Assert.True(RunReplay.Agrees(record, replayed), $"{run}: {replayed.FrameCount}/{record.FrameCount} {replayed.PlayFrame}/{record.PlayFrame} {replayed.RoundReached} {replayed.End} {replayed.Draws.Count}");
        Assert.Equal(record.Draws, replayed.Draws);
        Assert.Equal(record.Picks, replayed.Picks);
    }

    [Fact]
    public void ARunFromAnotherSeedOrWithATapMovedDoesNotAgree()
    {
        var record = Record(seed: 5, 12, PlayerMove.Wrong, jitter: true);
        var firstCellTap = record.Inputs.First(i => i.Kind == RunInputKind.Tap && record.Names[i.Target].StartsWith("Cell", StringComparison.Ordinal));
        var index = record.Inputs.ToList().IndexOf(firstCellTap);
        var moved = record.Inputs.ToArray();
        moved[index] = firstCellTap with { Target = record.Inputs.First(i => i.Kind == RunInputKind.Press).Target };

        Assert.False(RunReplay.Agrees(record, RunReplay.Play(record with { Seed = record.Seed + 1 })));
        Assert.False(RunReplay.Agrees(record, RunReplay.Play(record with { Inputs = moved })));
    }

    [Fact]
    public void AnAssistedRunKeepsItsAssistAndReplaysWithIt()
    {
        var record = Record(seed: 9, 3, PlayerMove.None, jitter: true, assist: TimerAssist.Double);

        Assert.Equal((TimerAssist.Double, RunEnding.TimeUp, false), (record.Assist, record.End, record.Ranked));
        Assert.True(RunReplay.Agrees(record, RunReplay.Play(record)));
        Assert.False(RunReplay.Agrees(record, RunReplay.Play(record with { Assist = TimerAssist.Off })));
    }

    [Fact]
    public void RecordingAFrameAllocatesNothing()
    {
        var recorder = new RunRecorder(new RunRandom(1), () => 1, () => 0, "test");
        var host = new HeadlessHost(new SceneCatalog().Add(DazedaraScene.Name, DazedaraScene.Build), DazedaraScene.Name, HeadlessPlatform.Create(1, recorder.Random), journal: recorder);
        host.Press("PlayButton");
        var target = host.Find("PlayButton");
        void Frames(int count)
        {
            for (var i = 0; i < count; i++)
            {
                recorder.Tapped(target, new(i % 7, 2));
                recorder.Stepping(i % 3 == 0 ? 0.017f : 1 / 60f, sceneHeld: i % 100 == 0);
            }
        }

        // Every path once first, so that what the runtime sets up on a first call is not counted.
        Frames(1_000);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Frames(10_000);

        // Less than a byte a frame: anything allocated per frame would be some hundred thousand bytes here; what the runtime
        // itself may still allocate on the thread as it compiles the loop again is not.
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, 10_000 - 1);
    }
}
