using Dazedara.Engine.Platform;
using Dazedara.Runs;

namespace Dazedara.Desktop.LocalGames;

/// <summary>Keeps every finished run in the games database on a thread of its own, so the frame that ends a run never waits for the disk.</summary>
public sealed class RunKeeper : IDisposable
{
    private readonly RunStore store;
    private readonly RequestWorker worker;
    private readonly ILog log;

    public RunKeeper(string databasePath, ILog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        this.log = log;
        store = new RunStore(databasePath);
        worker = new RequestWorker("Runs", e => log.Warning("Runs: a run could not be kept: " + LogLine.Of(e)), store.Dispose);
    }

    public void Keep(RunRecord record) => worker.TryAdd(() => store.Save(record));

    /// <summary>Runs work on the store in order with the saves; the answer comes on the worker's thread.</summary>
    /// <param name="work">Reads the store, and posts its answer where it is wanted.</param>
    /// <param name="failure">What the log says when the work throws, e.g. "the runs could not be read".</param>
    /// <param name="failed">Told, on the worker's thread, of whatever the work threw, so a waiting screen never waits for ever.</param>
    public void Read(string failure, Action<RunStore> work, Action<Exception> failed) => worker.TryAdd(() =>
    {
        try
        {
            work(store);
        }
        catch (Exception e)
        {
            log.Warning("Runs: " + failure + ": " + LogLine.Of(e));
            failed(e);
        }
    });

    public void Dispose() => worker.Dispose();
}
