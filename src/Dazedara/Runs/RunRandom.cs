using Dazedara.Engine.Platform;

namespace Dazedara.Runs;

/// <summary>The game's random source, started afresh from a seed of its own at every run, with a running digest of every draw.</summary>
/// <remarks>A seed per run makes a run replayable whatever the program drew before it; the digest lets a replay show it drew the same.</remarks>
public sealed class RunRandom : IRandomSource
{
    private const uint FnvOffset = 2166136261;
    private const uint FnvPrime = 16777619;

    private Random random;

    public RunRandom(int seed)
    {
        random = new Random(seed);
        Digest = FnvOffset;
    }

    /// <summary>Every draw since the last <see cref="Reseed"/>, folded in order.</summary>
    public uint Digest { get; private set; }

    public void Reseed(int seed)
    {
        random = new Random(seed);
        Digest = FnvOffset;
    }

    public int Range(int low, int high)
    {
        var drawn = random.Next(low, high);
        Digest = (Digest ^ (uint)drawn) * FnvPrime;
        return drawn;
    }
}
