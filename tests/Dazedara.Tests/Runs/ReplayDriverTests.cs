using Dazedara.Engine.Headless;
using Dazedara.Engine.Hosting;
using Dazedara.Engine.Scenes;
using Dazedara.Play;
using Dazedara.Presentation;
using Dazedara.Round;
using Dazedara.Runs;
using Dazedara.Scenes;

namespace Dazedara.Tests.Runs;

public class ReplayDriverTests
{
    private static readonly RunRecord Lost = RunReplayTests.Record(seed: 8, 14, PlayerMove.Wrong, jitter: true);

    private static (ReplayDriver Driver, HeadlessHost Host, List<RunRecord> Ended) Watch(RunRecord record)
    {
        var ended = new List<RunRecord>();
        var recorder = new RunRecorder(new RunRandom(record.Seed), () => record.Seed, () => 0, "test");
        recorder.RunFinished += ended.Add;
        var host = new HeadlessHost(new SceneCatalog().Add(DazedaraScene.Name, DazedaraScene.Build), DazedaraScene.Name, HeadlessPlatform.Create(record.Seed, recorder.Random), journal: recorder);
        return (new ReplayDriver(host.Loop, record), host, ended);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(4)]
    public void AtEachSpeedTheReplayEndsAsTheRunDidInAShareOfTheWindowFrames(int speed)
    {
        var (driver, host, ended) = Watch(Lost);
        driver.SetSpeed(speed);
        var shown = 0;
        var taps = 0;
        driver.Tapped += _ => taps++;

        while (!driver.Finished)
        {
            driver.Step(host.Loop.Step, t => { shown++; host.Loop.Step(t); });
        }

        Assert.Equal((Lost.RoundReached, Lost.End), (ended.Single().RoundReached, ended.Single().End));
        Assert.Equal(Lost.Draws, ended.Single().Draws);
        Assert.Equal((Lost.FrameCount + speed - 1) / speed, shown);
        Assert.Equal(Lost.Inputs.Count(i => i.Kind == RunInputKind.Tap), taps);
    }

    [Fact]
    public void RoundByRoundForwardAndBackShowsEachRoundAsItWasSetUp()
    {
        var (driver, host, _) = Watch(Lost);
        var match = () => host.Get<Match>();
        void Settle() => driver.Step(host.Loop.Step, host.Loop.Step);

        var seen = new List<(int Round, int Number)>();
        driver.GoRounds(5);
        Settle();
        seen.Add((match().RoundLevel, match().RandomNumber));
        driver.GoRounds(3);
        Settle();
        seen.Add((match().RoundLevel, match().RandomNumber));
        driver.GoRounds(-3);
        Settle();
        seen.Add((match().RoundLevel, match().RandomNumber));

        Assert.Equal([5, 8, 5], seen.Select(s => s.Round));
        Assert.Equal(seen[0], seen[2]);
        Assert.True(match().InitialStart);
    }

    [Fact]
    public void PausedNothingMoves()
    {
        var (driver, host, _) = Watch(Lost);
        driver.Step(host.Loop.Step, host.Loop.Step);
        driver.Playing = false;
        var frame = driver.Frame;

        for (var i = 0; i < 100; i++)
        {
            driver.Step(host.Loop.Step, host.Loop.Step);
        }

        Assert.Equal(frame, driver.Frame);
        Assert.Equal(RunEnding.WrongCell, Lost.End);
    }
}
