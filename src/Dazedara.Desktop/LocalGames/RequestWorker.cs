using System.Collections.Concurrent;

namespace Dazedara.Desktop.LocalGames;

/// <summary>One background thread that runs requests in the order they were made, so no frame waits for the disk.</summary>
internal sealed class RequestWorker : IDisposable
{
    private readonly BlockingCollection<Action> requests = [];
    private readonly Thread thread;
    private readonly Action<Exception> failed;
    private readonly Action finished;
    private int disposed;

    /// <param name="name">The thread's name.</param>
    /// <param name="failed">Told of a request that threw; the worker goes on with the next.</param>
    /// <param name="finished">Run on the worker once the last request is done.</param>
    public RequestWorker(string name, Action<Exception> failed, Action finished)
    {
        this.failed = failed;
        this.finished = finished;
        thread = new Thread(Work) { IsBackground = true, Name = name };
        thread.Start();
    }

    /// <returns>False once the worker is closed: the request is not run.</returns>
    public bool TryAdd(Action request)
    {
        try
        {
            requests.Add(request);
            return true;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }

    /// <summary>Finishes the requests already made, then stops the thread.</summary>
    public void Dispose()
    {
        if (Interlocked.Exchange(ref disposed, 1) != 0)
        {
            return;
        }

        requests.CompleteAdding();
        thread.Join();
        requests.Dispose();
    }

    private void Work()
    {
        try
        {
            foreach (var request in requests.GetConsumingEnumerable())
            {
                try
                {
                    request();
                }
                catch (Exception e)
                {
                    // A faulty completion handler must not take the service, or the game, down with it.
                    failed(e);
                }
            }
        }
        finally
        {
            finished();
        }
    }
}
