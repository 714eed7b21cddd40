using BenchmarkDotNet.Attributes;
using Dazedara.Play;
using Dazedara.Runs;

namespace Dazedara.Benchmarks;

/// <summary>How many reported runs one core can check by replay: a 100-round victory at a steady 60 Hz (about 7,900 frames),
/// as a record in memory, and as the games server's worker takes it, from the reported bytes.</summary>
[MemoryDiagnoser]
public class RunVerifyBenchmarks
{
    private static readonly HashSet<string> Builds = ["test"];
    private RunRecord record = null!;
    private byte[] reported = null!;

    [GlobalSetup]
    public void SetUp()
    {
        record = RecordedPlay.Run(seed: 1, 100, PlayerMove.Correct);
        reported = RunFile.Write(record);
    }

    [Benchmark]
    public int Verify100Rounds() => (int)RunVerifier.Check(record, 100, Builds, record.Seed, 3_600);

    [Benchmark]
    public int VerifyReported100Rounds() => RunFile.Read(reported, out _) is { } read ? (int)RunVerifier.Check(read, 100, Builds, read.Seed, 3_600) : -1;
}
