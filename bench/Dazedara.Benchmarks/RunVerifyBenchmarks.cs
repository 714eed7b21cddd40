using BenchmarkDotNet.Attributes;
using Dazedara.Play;
using Dazedara.Runs;

namespace Dazedara.Benchmarks;

/// <summary>How many reported runs one core can check by replay: a 100-round victory at a steady 60 Hz (about 7,900 frames).</summary>
[MemoryDiagnoser]
public class RunVerifyBenchmarks
{
    private static readonly HashSet<string> Builds = ["test"];
    private RunRecord record = null!;

    [GlobalSetup]
    public void SetUp() => record = RecordedPlay.Run(seed: 1, 100, PlayerMove.Correct);

    [Benchmark]
    public int Verify100Rounds() => (int)RunVerifier.Check(record, 100, Builds, record.Seed, 3_600);
}
