namespace Dazedara.Runs;

/// <summary>Why a reported run is refused, or <see cref="None"/> when it stands.</summary>
public enum RunRefusal
{
    None,
    UnknownBuild,
    NotTheTicketsSeed,
    ScoreNotReached,
    FasterThanTheClock,
    DoesNotReplay,
    Damaged,
}

/// <summary>Checks a reported run against the seed and time a games server handed out for it: its build is one the server
/// knows, its seed is the ticket's, its game time fits in the wall time since the ticket, and a replay through the real scene
/// reaches the score it claims with the same draws every round.</summary>
/// <remarks>What it cannot tell is whether a person played: see docs/runs.md.</remarks>
public static class RunVerifier
{
    /// <summary>The frame times are the client's clock; this much more than the wall time is allowed for clocks that differ.</summary>
    public const double ClockAllowance = 1.02;

    /// <param name="record">The run as the client sent it.</param>
    /// <param name="claimedRound">The score reported with it.</param>
    /// <param name="knownBuilds">Builds whose rules the server runs.</param>
    /// <param name="ticketSeed">The seed the ticket carried.</param>
    /// <param name="secondsSinceTicket">Wall seconds from the ticket to the report, by the server's clock.</param>
    public static RunRefusal Check(RunRecord record, int claimedRound, IReadOnlySet<string> knownBuilds, int ticketSeed, double secondsSinceTicket)
    {
        ArgumentNullException.ThrowIfNull(record);
        ArgumentNullException.ThrowIfNull(knownBuilds);
        if (!knownBuilds.Contains(record.Build))
        {
            return RunRefusal.UnknownBuild;
        }

        if (record.Seed != ticketSeed)
        {
            return RunRefusal.NotTheTicketsSeed;
        }

        if (record.Truncated)
        {
            return RunRefusal.Damaged;
        }

        if (record.GameSeconds > secondsSinceTicket * ClockAllowance)
        {
            return RunRefusal.FasterThanTheClock;
        }

        RunRecord replayed;
        try
        {
            replayed = RunReplay.Play(record);
        }
        catch (FormatException)
        {
            return RunRefusal.Damaged;
        }

        if (!RunReplay.Agrees(record, replayed))
        {
            return RunRefusal.DoesNotReplay;
        }

        return replayed.RoundReached == claimedRound ? RunRefusal.None : RunRefusal.ScoreNotReached;
    }
}
