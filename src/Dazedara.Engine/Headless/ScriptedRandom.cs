using Dazedara.Engine.Platform;

namespace Dazedara.Engine.Headless;

/// <summary>Answers draws from a script, then from a fallback; every draw is recorded with its bounds.</summary>
public sealed class ScriptedRandom(IRandomSource fallback) : IRandomSource
{
    private readonly Queue<int> script = new();

    public List<(int Low, int High, int Value)> Draws { get; } = [];

    public ScriptedRandom Then(params int[] values)
    {
        foreach (var value in values)
        {
            script.Enqueue(value);
        }

        return this;
    }

    public int Range(int low, int high)
    {
        var value = script.TryDequeue(out var scripted) ? scripted : fallback.Range(low, high);
        if (value < low || value >= high)
        {
            throw new InvalidOperationException($"Scripted draw {value} is outside [{low}, {high}).");
        }

        Draws.Add((low, high, value));
        return value;
    }
}
