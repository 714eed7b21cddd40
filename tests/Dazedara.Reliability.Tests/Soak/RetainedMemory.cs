namespace Dazedara.Reliability.Tests.Soak;

/// <summary>Managed memory still live after a full collection, taken after each equal chunk of work.</summary>
/// <remarks>
/// The runtime and the test runner keep a few one-off allocations of their own (a step of some hundred kilobytes early in a
/// run); a leak grows with every chunk instead, so the median step between chunks is what is judged.
/// </remarks>
internal sealed class RetainedMemory
{
    private readonly List<long> samples = [];

    public void Sample() => samples.Add(GC.GetTotalMemory(forceFullCollection: true));

    public long First => samples[0];

    public long Last => samples[^1];

    /// <summary>The median growth from one chunk to the next.</summary>
    public long MedianStep
    {
        get
        {
            var steps = samples.Zip(samples.Skip(1), (a, b) => b - a).Order().ToArray();
            return steps[steps.Length / 2];
        }
    }
}
