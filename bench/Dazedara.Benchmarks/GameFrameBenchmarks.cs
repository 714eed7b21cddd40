using BenchmarkDotNet.Attributes;
using Dazedara.Engine.Hosting;
using Dazedara.Engine.Scenes;
using Dazedara.Play;
using Dazedara.Round;
using Dazedara.Scenes;

namespace Dazedara.Benchmarks;

/// <summary>One frame of the whole game scene during a live round, and a simulated run of 100 rounds.</summary>
[MemoryDiagnoser]
public class GameFrameBenchmarks
{
    private HeadlessHost host = null!;
    private Match match = null!;

    [GlobalSetup]
    public void SetUp()
    {
        host = new HeadlessHost(new SceneCatalog().Add(DazedaraScene.Name, DazedaraScene.Build), DazedaraScene.Name);
        match = host.Get<Match>();

        // Round 95: all 40 cells in play and every tile turning, the heaviest frame a round has.
        match.RoundLevel = 95;
        host.Press("PlayButton");
        host.Step(120);
    }

    [Benchmark]
    public void LiveRoundFrame()
    {
        // Keep the round live: a time-out would reload the scene in the middle of the measurement.
        if (match.seconds < 2)
        {
            match.seconds = 10;
        }

        host.Step();
    }

    /// <summary>100 rounds at 60 frames a second take about 125 simulated seconds; divide by this time for the speed-up.</summary>
    [Benchmark]
    public SimulationSummary Simulate100Rounds() => Simulation.Run(new SimulationOptions(Seed: 1, Rounds: 100, Endless: true));
}
