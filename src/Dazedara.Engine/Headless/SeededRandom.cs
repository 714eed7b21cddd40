using Dazedara.Engine.Platform;

namespace Dazedara.Engine.Headless;

/// <summary>A reproducible random source: the same seed gives the same draws.</summary>
public sealed class SeededRandom(int seed) : IRandomSource
{
    private readonly Random random = new(seed);

    public int Range(int low, int high) => random.Next(low, high);
}
