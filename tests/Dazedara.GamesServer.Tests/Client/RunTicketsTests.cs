using Dazedara.Desktop.Online;
using Dazedara.Play;
using Dazedara.Round;
using Dazedara.Runs;

namespace Dazedara.GamesServer.Tests.Client;

/// <summary>Which runs go to the server with their records, and what becomes of a score the game reports during one.</summary>
public sealed class RunTicketsTests
{
    private const int TicketSeed = 77;
    private static readonly RunRecord OnTicket = RecordedPlay.Run(seed: 1, 2, PlayerMove.Wrong, runSeed: TicketSeed);

    public static TheoryData<string, double, bool, RunRecord, int?, string> Cases => new()
    {
        { "a run on its ticket carries the score with its record", 12, true, OnTicket, TicketSeed, "run 3" },
        { "an assisted run on a ticket reports its score alone", 12, true, OnTicket with { Assist = TimerAssist.Double }, TicketSeed, "score 3" },
        { "a ticket too near its end is not played on", 4, true, OnTicket, null, "score 3" },
        { "a score outside a run is never held, and the run on its ticket still goes with its record", 12, false, OnTicket, TicketSeed, "score 3, run 3" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void ARunIsReportedWithItsRecordOnlyWhenItWasPlayedRankedOnItsTicket(string run, double hoursLeft, bool underWay, RunRecord record, int? seed, string reported)
    {
        var time = new Support.ManualTime(DateTimeOffset.UnixEpoch.AddYears(57));
        var sent = new List<string>();
        var fetches = 0;
        var tickets = new RunTickets(() => fetches++, (r, t, score, done) => sent.Add($"run {score}"), (score, _, _) => sent.Add($"score {score}"), time)
        {
            RunUnderWay = () => underWay,
        };
        tickets.Offer(new RunTicket("00ff", TicketSeed, time.GetUtcNow().AddHours(hoursLeft)));

        Assert.Equal(seed, tickets.TakeSeed());
        if (!tickets.Hold(3, "board", _ => { }))
        {
            sent.Add("score 3");
        }

        tickets.Finished(record);
        Assert.Equal(reported, string.Join(", ", sent));
        Assert.Equal(1, fetches);
        Assert.False(string.IsNullOrEmpty(run));
    }
}
