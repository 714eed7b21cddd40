namespace Dazedara.Reliability.Tests;

/// <summary>Tests that measure the whole process's memory run alone, after the others.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class Sequential
{
    public const string Name = "Sequential";
}
