namespace Dazedara.Engine.Scenes;

/// <summary>Work to run after the current frame has been drawn, in the same frame.</summary>
public sealed class EndOfFrame
{
    private readonly List<Action> waiting = [];
    private readonly List<Action> running = [];

    public void WaitForEndOfFrame(Action resume) => waiting.Add(resume);

    internal void Run()
    {
        if (waiting.Count == 0)
        {
            return;
        }

        running.AddRange(waiting);
        waiting.Clear();
        foreach (var resume in running)
        {
            resume();
        }

        running.Clear();
    }

    internal void Clear() => waiting.Clear();
}
