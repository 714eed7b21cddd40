using Dazedara.Desktop.LocalGames;

namespace Dazedara.Desktop.Online;

/// <summary>The online client's reports in the order they were made: each is kept in the games database before it is sent and
/// removed once the server has taken or refused it, so one the server was busy for or could not be reached for goes again on
/// later frames and at later starts, a kill at any point included. A report sent twice after a kill is harmless: the server
/// keeps each player's best score and an achievement's first unlock.</summary>
/// <remarks>
/// Used only on the client's worker, apart from the timer, which asks the worker to try again. A report the database cannot take
/// (held by another program, unwritable, full) waits in memory and is written there at the next try. At most
/// <see cref="MaxWaiting"/> reports and <see cref="MaxWaitingBytes"/> of bodies are held in memory; once past that, new reports
/// wait in the database only, and are read from it in turn.
/// </remarks>
internal sealed class KeptReports : IDisposable
{
    public const int MaxWaiting = 256;
    public const long MaxWaitingBytes = 32 << 20;

    public static readonly TimeSpan RetryInterval = TimeSpan.FromSeconds(2);

    private readonly Queue<Waiting> waiting = new();

    // The report being delivered, when it waits in the database only: its outcome is known once it is read from there and sent.
    private readonly Dictionary<long, Waiting> awaited = [];
    private readonly ReportOutbox? outbox;
    private readonly Func<OutgoingReport, Task<Delivery>> send;
    private readonly Action<string> report;
    private readonly Timer timer;
    private long waitingBytes;
    private long lastRead;

    // Reports of earlier starts, or past the memory's bounds, still wait in the database.
    private bool moreInDatabase = true;

    /// <param name="outbox">Where reports are kept; null keeps them in memory only, until the game closes.</param>
    /// <param name="send">Sends one report: done, later (busy or out of reach), or refused.</param>
    /// <param name="retry">Asks the client's worker to run <see cref="SendWaitingAsync"/>.</param>
    /// <param name="report">Told, in one line, of a report that cannot be kept.</param>
    public KeptReports(ReportOutbox? outbox, Func<OutgoingReport, Task<Delivery>> send, Action<Func<Task>> retry, Action<string> report)
    {
        this.outbox = outbox;
        this.send = send;
        this.report = report;
        moreInDatabase = outbox is not null;
        timer = new Timer(_ => retry(SendWaitingAsync));
    }

    /// <summary>Keeps the report, then sends every waiting report in order; true when the server has this one now.</summary>
    public async Task<bool> DeliverAsync(OutgoingReport outgoing)
    {
        ReadFromDatabase();
        var kept = Keep(outgoing);
        await SendWaitingAsync();
        if (kept?.Id is { } id)
        {
            awaited.Remove(id);
        }

        return kept is { Outcome: Delivery.Done };
    }

    /// <summary>Sends the waiting reports in order, stopping at the first the server cannot take yet.</summary>
    public async Task SendWaitingAsync()
    {
        while (true)
        {
            ReadFromDatabase();
            if (!waiting.TryPeek(out var next))
            {
                return;
            }

            next.Id ??= outbox?.Add(next.Report)?.Id;
            var outcome = await send(next.Report);
            if (outcome == Delivery.Later)
            {
                timer.Change(RetryInterval, Timeout.InfiniteTimeSpan);
                return;
            }

            next.Outcome = outcome;
            waiting.Dequeue();
            waitingBytes -= next.Report.Body.Length;
            if (next.Id is { } id)
            {
                lastRead = Math.Max(lastRead, id);
                // Should the removal fail, the report goes again at the next start, which the server takes as it took this one.
                outbox!.Remove(id);
            }
        }
    }

    public void Dispose()
    {
        timer.Dispose();
        outbox?.Dispose();
    }

    /// <returns>The report as it waits, in memory or in the database only (in <see cref="awaited"/>); null when it could not be kept.</returns>
    private Waiting? Keep(OutgoingReport outgoing)
    {
        var fits = waiting.Count < MaxWaiting && waitingBytes + outgoing.Body.Length <= MaxWaitingBytes;
        var added = outbox?.Add(outgoing);
        if (added is { New: false, Id: var same })
        {
            // The same report already waits, in memory or in the database: the server needs it once.
            return waiting.FirstOrDefault(w => w.Id == same) ?? Awaited(outgoing, same);
        }

        var id = added?.Id;
        if (id is { } kept && (moreInDatabase || !fits))
        {
            // Older reports wait in the database ahead of this one: it is read from there in turn, so the order holds.
            moreInDatabase = true;
            return Awaited(outgoing, kept);
        }

        if (!fits)
        {
            report($"Games service: {MaxWaiting} reports already wait to be delivered and this one cannot be kept on disk; it is dropped");
            return null;
        }

        var inMemory = new Waiting(outgoing) { Id = id };
        waiting.Enqueue(inMemory);
        waitingBytes += outgoing.Body.Length;
        return inMemory;
    }

    private Waiting Awaited(OutgoingReport outgoing, long id)
    {
        var placeholder = new Waiting(outgoing) { Id = id };
        awaited[id] = placeholder;
        return placeholder;
    }

    /// <summary>Once the reports in memory are all sent, takes those still waiting in the database, oldest first.</summary>
    private void ReadFromDatabase()
    {
        if (!moreInDatabase || waiting.Count > 0 || outbox?.Read(lastRead, MaxWaiting, MaxWaitingBytes) is not { } read)
        {
            return;
        }

        moreInDatabase = read.More;
        lastRead = read.Last;
        foreach (var (id, outgoing) in read.Rows)
        {
            waiting.Enqueue(awaited.Remove(id, out var placeholder) ? placeholder : new Waiting(outgoing) { Id = id });
            waitingBytes += outgoing.Body.Length;
        }
    }

    private sealed class Waiting(OutgoingReport report)
    {
        public OutgoingReport Report { get; } = report;

        public long? Id { get; set; }

        public Delivery? Outcome { get; set; }
    }
}
