using System.Collections.Concurrent;

namespace Dazedara.Engine.Scenes;

/// <summary>Work posted from any thread, run on the frame loop at the start of the next frame.</summary>
/// <remarks>
/// Work posted with <see cref="PostForScene"/> belongs to the scene that was loaded when it was requested:
/// once that scene has been replaced, the work is dropped, so a late completion can never act on a newer run. Its
/// <c>always</c> part runs either way: what is written about an outcome is not the scene's to lose.
/// </remarks>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<(int Generation, Action Work, Action? Always)> pending = new();
    private int generation;

    /// <summary>Counts scene loads; work tagged with an older value is stale.</summary>
    public int SceneGeneration => Volatile.Read(ref generation);

    public void Post(Action work) => pending.Enqueue((-1, work, null));

    /// <summary>Posts work for one scene; <paramref name="always"/>, if given, runs after it, or alone once that scene is gone.</summary>
    public void PostForScene(int sceneGeneration, Action work, Action? always = null) => pending.Enqueue((sceneGeneration, work, always));

    /// <summary>Runs the work that was posted before this call; work posted while it runs waits for the next frame.</summary>
    /// <param name="failed">Told of work that threw; the rest still runs, so one faulty completion cannot stop the game.</param>
    public void RunPending(Action<Exception> failed)
    {
        ArgumentNullException.ThrowIfNull(failed);
        var count = pending.Count;
        for (var i = 0; i < count && pending.TryDequeue(out var entry); i++)
        {
            if (entry.Generation < 0 || entry.Generation == SceneGeneration)
            {
                try
                {
                    entry.Work();
                }
                catch (Exception e)
                {
                    failed(e);
                }
            }

            entry.Always?.Invoke();
        }
    }

    internal void NextScene() => Interlocked.Increment(ref generation);
}
