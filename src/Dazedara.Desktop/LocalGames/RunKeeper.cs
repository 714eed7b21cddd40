using Dazedara.Engine.Platform;
using Dazedara.Runs;

namespace Dazedara.Desktop.LocalGames;

/// <summary>Keeps every finished run in the games database on a thread of its own, so the frame that ends a run never waits for the disk.</summary>
public sealed class RunKeeper : IDisposable
{
    private readonly RunStore store;
    private readonly RequestWorker worker;

    public RunKeeper(string databasePath, ILog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        store = new RunStore(databasePath);
        worker = new RequestWorker("Runs", e => log.Warning("Runs: a run could not be kept: " + LogLine.Of(e)), store.Dispose);
    }

    public void Keep(RunRecord record) => worker.TryAdd(() => store.Save(record));

    /// <summary>Runs work on the store in order with the saves; the answer comes on the worker's thread.</summary>
    public void Read(Action<RunStore> work) => worker.TryAdd(() => work(store));

    public void Dispose() => worker.Dispose();
}
