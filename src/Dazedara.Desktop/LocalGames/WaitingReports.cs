namespace Dazedara.Desktop.LocalGames;

/// <summary>Reports a games service could not deliver because it was busy or unreachable, kept in the order they were made and
/// sent again, before any later one, until the service takes them.</summary>
/// <remarks>Used only on the service's worker, apart from the timer, which asks the worker to try again.</remarks>
internal sealed class WaitingReports : IDisposable
{
    public const int MaxWaiting = 256;

    public static readonly TimeSpan RetryInterval = TimeSpan.FromSeconds(2);

    private readonly Queue<Func<Task<Delivery>>> waiting = new();
    private readonly Timer timer;
    private readonly Action<string> report;

    /// <param name="retry">Asks the service's worker to run <see cref="RetryAsync"/>.</param>
    /// <param name="report">Told, in one line, of a report given up.</param>
    public WaitingReports(Action<Func<Task>> retry, Action<string> report)
    {
        this.report = report;
        timer = new Timer(_ => retry(RetryAsync));
    }

    /// <summary>Sends the report after those still waiting; true when the service has it now.</summary>
    public async Task<bool> DeliverAsync(Func<Task<Delivery>> send)
    {
        if (!await RetryAsync())
        {
            Keep(send);
            return false;
        }

        switch (await send())
        {
            case Delivery.Done:
                return true;
            case Delivery.Later:
                Keep(send);
                return false;
            default:
                return false;
        }
    }

    /// <summary>Sends the waiting reports in order, stopping at the first the service cannot take yet; true when none is left.</summary>
    public async Task<bool> RetryAsync()
    {
        while (waiting.TryPeek(out var send))
        {
            if (await send() == Delivery.Later)
            {
                timer.Change(RetryInterval, Timeout.InfiniteTimeSpan);
                return false;
            }

            waiting.Dequeue();
        }

        return true;
    }

    public void Dispose() => timer.Dispose();

    private void Keep(Func<Task<Delivery>> send)
    {
        if (waiting.Count >= MaxWaiting)
        {
            report($"Games service: {MaxWaiting} reports are already waiting to be delivered; this one is dropped");
            return;
        }

        waiting.Enqueue(send);
        timer.Change(RetryInterval, Timeout.InfiniteTimeSpan);
    }
}
