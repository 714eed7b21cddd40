namespace Dazedara.Engine.Platform;

/// <summary>A source of uniform random integers.</summary>
public interface IRandomSource
{
    /// <summary>A uniform integer in [<paramref name="low"/>, <paramref name="high"/>): the upper bound is excluded.</summary>
    int Range(int low, int high);
}
