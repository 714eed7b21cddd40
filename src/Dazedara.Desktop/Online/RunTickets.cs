using Dazedara.Presentation;
using Dazedara.Runs;

namespace Dazedara.Desktop.Online;

/// <summary>
/// Plays each run on a ticket of the games server when one is in hand, and reports a run played on one with its record, so the
/// server can replay it; a run without one (the server out of reach, or the very first start) is reported as before, unproven.
/// </summary>
/// <remarks>
/// The ticket for a build of the game scene must be in hand as the scene is built, its seed starts the scene's draws, so the
/// next is fetched at once, while the menu shows. A score the game reports during a run on a ticket waits for the run's record
/// (it ends a frame later, or as the scene is built again) and goes with it.
/// </remarks>
public sealed class RunTickets
{
    /// <summary>A ticket is kept for a run only while this much of its life is left: the longest run the recorder keeps.</summary>
    public static readonly TimeSpan RunRoom = TimeSpan.FromHours(5);

    private readonly Lock gate = new();
    private readonly Action fetch;
    private readonly Action<RunRecord, RunTicket, long, Action<bool>?> reportRun;
    private readonly Action<long, string, Action<bool>> reportScore;
    private readonly TimeProvider time;
    private RunTicket? inHand;
    private RunTicket? current;
    private bool fetching;
    private (long Score, string Leaderboard, Action<bool> Completed)? waiting;

    /// <param name="fetch">Asks the server for a ticket; the answer comes to <see cref="Offer"/>, or <see cref="FetchFailed"/>.</param>
    /// <param name="reportRun">Reports a run with its record, its ticket and its score; the completion, when given, is the game's.</param>
    /// <param name="reportScore">Reports a score without a record.</param>
    /// <param name="time">The clock the tickets' lives are counted by.</param>
    public RunTickets(Action fetch, Action<RunRecord, RunTicket, long, Action<bool>?> reportRun, Action<long, string, Action<bool>> reportScore, TimeProvider time)
    {
        this.fetch = fetch;
        this.reportRun = reportRun;
        this.reportScore = reportScore;
        this.time = time;
    }

    /// <summary>Whether a run is under way; a score reported outside one (the catch-up at start) is never held back.</summary>
    public Func<bool> RunUnderWay { get; set; } = static () => false;

    /// <summary>The ticket no run was played on (in hand, or of a build left before Play), taken to be kept for the next start.</summary>
    public RunTicket? TakeUnused()
    {
        lock (gate)
        {
            var unused = inHand ?? (RunUnderWay() ? null : current);
            (inHand, current) = (null, null);
            return unused;
        }
    }

    /// <summary>Whether a ticket waits for the next build of the game scene.</summary>
    public bool TicketInHand
    {
        get
        {
            lock (gate)
            {
                return inHand is not null;
            }
        }
    }

    /// <summary>A ticket the server handed out; kept for the next build of the game scene.</summary>
    public void Offer(RunTicket ticket)
    {
        lock (gate)
        {
            inHand = ticket;
            fetching = false;
        }
    }

    public void FetchFailed()
    {
        lock (gate)
        {
            fetching = false;
        }
    }

    /// <summary>The seed of the game scene being built: the ticket's in hand, or null (the caller picks one) without a usable one.</summary>
    public int? TakeSeed()
    {
        RunTicket? taken;
        lock (gate)
        {
            taken = inHand is { } ticket && ticket.UsableUntil - RunRoom > time.GetUtcNow() ? ticket : null;
            (inHand, current) = (null, taken);
        }

        FetchIfNone();
        return taken?.Seed;
    }

    /// <summary>Holds a score reported during a run on a ticket until the run's record comes; false when it is not held.</summary>
    public bool Hold(long score, string leaderboard, Action<bool> completed)
    {
        lock (gate)
        {
            if (current is null || waiting is not null || !RunUnderWay())
            {
                return false;
            }

            waiting = (score, leaderboard, completed);
            return true;
        }
    }

    /// <summary>A run ended (or was left): one played on its ticket, ranked and whole, is reported with its record.</summary>
    public void Finished(RunRecord record)
    {
        ArgumentNullException.ThrowIfNull(record);
        RunTicket? ticket;
        (long Score, string Leaderboard, Action<bool> Completed)? held;
        lock (gate)
        {
            (ticket, held) = (current, waiting);
            (current, waiting) = (null, null);
        }

        if (ticket is not null && record.Seed == ticket.Seed && record.Ranked && !record.Truncated && record.End != RunEnding.None)
        {
            reportRun(record, ticket, held?.Score ?? record.RoundReached, held?.Completed);
        }
        else if (held is { } score)
        {
            reportScore(score.Score, score.Leaderboard, score.Completed);
        }
    }

    private void FetchIfNone()
    {
        lock (gate)
        {
            if (inHand is not null || fetching)
            {
                return;
            }

            fetching = true;
        }

        fetch();
    }
}
