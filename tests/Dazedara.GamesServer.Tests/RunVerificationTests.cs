using System.Net;
using System.Net.Http.Json;
using System.Text.Json;
using Dazedara.GamesServer.Api;
using Dazedara.GamesServer.Tests.Support;
using Dazedara.Runs;

namespace Dazedara.GamesServer.Tests;

/// <summary>Runs reported with their records are replayed off the request path; only a run whose replay reaches its score, on
/// its own ticket, within the clock, is listed on the proven board.</summary>
public sealed class RunVerificationTests
{
    private static readonly DateTimeOffset Start = DateTimeOffset.UnixEpoch.AddYears(57);

    [Theory]
    [MemberData(nameof(Backend.Both), MemberType = typeof(Backend))]
    public async Task AProvenRunIsListedWithItsRecordAndAScoreWithoutOneStaysOnTheOpenBoard(string kind)
    {
        var time = new ManualTime(Start);
        await using var server = await RunningServer.StartFreshAsync(kind, TicketedRuns.Settings(), time);
        var runs = new TicketedRuns(server);
        var alice = await server.SignUpAsync("alice");
        var bob = await server.SignUpAsync("bob");

        var (ticket, seed) = await runs.TicketAsync(alice);
        var record = TicketedRuns.Play(seed, 9);
        var bytes = RunFile.Write(record);
        time.Advance(TimeSpan.FromSeconds(record.GameSeconds + 5));
        var id = await TicketedRuns.ReceivedAsync(await runs.ReportAsync(alice, ticket, 10, bytes));
        await server.JsonAsync(HttpMethod.Post, RunningServer.Scores(GameIdentifiers.Leaderboards[0]), bob, new { score = 50 });

        var state = await runs.SettledAsync(alice, id);
        Assert.Equal(("proven", 10L), (state.GetProperty("status").GetString(), state.GetProperty("score").GetInt64()));
        var proven = await server.JsonAsync(HttpMethod.Get, TicketedRuns.Proven, bob);
        var top = Assert.Single(proven.GetProperty("top").EnumerateArray());
        Assert.Equal((1L, "alice", 10L, id), (top.GetProperty("rank").GetInt64(), top.GetProperty("name").GetString(), top.GetProperty("score").GetInt64(), top.GetProperty("run").GetString()));
        Assert.Equal(JsonValueKind.Null, proven.GetProperty("you").ValueKind);
        using (var download = await server.SendAsync(HttpMethod.Get, $"v1/runs/{id}/record", bob))
        {
            Assert.Equal(bytes, await download.Content.ReadAsByteArrayAsync());
        }

        // Only the listed run keeps its record: a better one replaces it, a lower one is proven and not kept.
        foreach (var (correct, score) in (IEnumerable<(int, long)>)[(11, 12), (4, 5)])
        {
            var (next, nextSeed) = await runs.TicketAsync(alice);
            var played = TicketedRuns.Play(nextSeed, correct);
            time.Advance(TimeSpan.FromSeconds(played.GameSeconds + 5));
            await runs.SettledAsync(alice, await TicketedRuns.ReceivedAsync(await runs.ReportAsync(alice, next, score, RunFile.Write(played))));
        }

        var kept = await Database.QueryAsync(kind, server.Connection, "SELECT score, length(record) FROM runs ORDER BY score", r => (r.GetInt64(0), Convert.ToInt64(r.GetValue(1), System.Globalization.CultureInfo.InvariantCulture) > 0));
        Assert.Equal([(5L, false), (10L, false), (12L, true)], kept);

        // A run whose ticket is past its life (it waited offline) is refused, and its score still counts on the open board.
        var carol = await server.SignUpAsync("carol");
        using (var late = await runs.ReportAsync(carol, "00aa", 7, bytes))
        {
            var reply = await late.Content.ReadFromJsonAsync<JsonElement>();
            Assert.Equal((HttpStatusCode.Accepted, "refused"), (late.StatusCode, reply.GetProperty("status").GetString()));
        }

        var metrics = await server.Http.GetStringAsync("metrics");
        Assert.Contains("games_runs_settled_total{", metrics, StringComparison.Ordinal);
        Assert.Contains("games_runs_listing_delay_milliseconds_bucket", metrics, StringComparison.Ordinal);

        var open = await server.JsonAsync(HttpMethod.Get, RunningServer.Board, bob);
        Assert.Equal(["bob", "alice", "carol"], open.GetProperty("top").EnumerateArray().Select(r => r.GetProperty("name").GetString()));
    }

    public static TheoryData<string, Forge, string> Forgeries => new()
    {
        { "a changed tap", (f, honest) => f.ReportAsync(Sealed(ChangeFirstCellTap(honest))), "does not agree with its record" },
        { "a changed score", (f, honest) => f.ReportAsync(RunFile.Write(honest), score: 11), "does not reach the score reported" },
        { "frames faster than the wall clock", (f, honest) => f.ReportAsync(RunFile.Write(honest), wallSeconds: honest.GameSeconds / 2), "longer than the time since its ticket" },
        { "another seed than the ticket's", (f, honest) => f.ReportAsync(Sealed(TicketedRuns.Play(honest.Seed + 1, 9))), "not played from its ticket's seed" },
        { "a build the server does not know", (f, honest) => f.ReportAsync(Sealed(honest with { Build = "other" })), "build this server does not know" },
        { "an assisted run", (f, honest) => f.ReportAsync(Sealed(honest with { Assist = Round.TimerAssist.Double })), "timer assist" },
        { "a damaged record", (f, honest) => f.ReportAsync(Damaged(RunFile.Write(honest))), "damaged" },
        { "a record that is too large", (f, _) => f.ReportAsync(new byte[Forgery.MaxRecordBytes + 1]), "at most" },
        { "a reused ticket", Forgery.ReusedTicketAsync, "used before" },
        { "another player's ticket", Forgery.OtherPlayersTicketAsync, "another player's" },
    };

    [Theory]
    [MemberData(nameof(Forgeries))]
    public async Task AForgedRunIsRefusedAndNeverListed(string forgery, Forge forge, string reason)
    {
        var time = new ManualTime(Start);
        await using var server = await RunningServer.StartFreshAsync(Backend.Sqlite,
            TicketedRuns.Settings(("MaxRecordBytes", Forgery.MaxRecordBytes.ToString(System.Globalization.CultureInfo.InvariantCulture))), time);
        var forger = await Forgery.StartAsync(server, time);

        using var answer = await forge(forger, forger.Honest);
        var reply = await answer.Content.ReadFromJsonAsync<JsonElement>();
        var refusal = answer.StatusCode != HttpStatusCode.Accepted ? reply.GetProperty("refused").GetString()
            : reply.GetProperty("status").GetString() == "refused" ? reply.GetProperty("reason").GetString()
            : (await forger.Runs.SettledAsync(forger.Token, reply.GetProperty("run").GetString()!)).GetProperty("reason").GetString();

        Assert.Contains(reason, refusal, StringComparison.Ordinal);
        var proven = await server.JsonAsync(HttpMethod.Get, TicketedRuns.Proven, forger.Token);
        Assert.True(proven.GetProperty("top").GetArrayLength() <= (forgery == "a reused ticket" ? 1 : 0), forgery);
    }

    [Theory]
    [MemberData(nameof(Backend.Both), MemberType = typeof(Backend))]
    public async Task ARunReceivedByAnInstanceThatStopsIsVerifiedByTheNext(string kind)
    {
        var time = new ManualTime(Start);
        var connection = await Backend.NewDatabaseAsync(kind);
        string id, token;
        await using (var front = await RunningServer.StartAsync(kind, connection, TicketedRuns.Settings(("VerificationWorkers", "0")), time: time))
        {
            token = await front.SignUpAsync("alice");
            var runs = new TicketedRuns(front);
            var (ticket, seed) = await runs.TicketAsync(token);
            var record = TicketedRuns.Play(seed, 4);
            time.Advance(TimeSpan.FromMinutes(2));
            id = await TicketedRuns.ReceivedAsync(await runs.ReportAsync(token, ticket, 5, RunFile.Write(record)));
            Assert.Equal("pending", (await front.JsonAsync(HttpMethod.Get, $"v1/runs/{id}", token)).GetProperty("status").GetString());
        }

        await using var next = await RunningServer.StartAsync(kind, connection, TicketedRuns.Settings(), time: time);
        Assert.Equal("proven", (await new TicketedRuns(next).SettledAsync(token, id)).GetProperty("status").GetString());
    }

    [Fact]
    public async Task AServerThatListsProvenRunsOnlyRefusesAScoreWithoutItsRecordOrItsTicket()
    {
        await using var server = await RunningServer.StartFreshAsync(Backend.Sqlite, TicketedRuns.Settings(("UnprovenReports", "refuse")));
        var token = await server.SignUpAsync();

        using var plain = await server.SendAsync(HttpMethod.Post, RunningServer.Scores(GameIdentifiers.Leaderboards[0]), token, new { score = 12 });

        Assert.Equal(HttpStatusCode.BadRequest, plain.StatusCode);
        Assert.Contains("proven runs only", await plain.Content.ReadAsStringAsync(), StringComparison.Ordinal);
        using var late = await new TicketedRuns(server).ReportAsync(token, "00aa", 7, RunFile.Write(TicketedRuns.Play(1, 6)));
        Assert.Equal(HttpStatusCode.BadRequest, late.StatusCode);
        var open = await server.JsonAsync(HttpMethod.Get, RunningServer.Board, token);
        Assert.Equal(0, open.GetProperty("top").GetArrayLength());
    }

    private static byte[] Sealed(RunRecord record) => RunFile.Write(record);

    private static byte[] Damaged(byte[] bytes)
    {
        bytes[bytes.Length / 2] ^= 0x5a;
        return bytes;
    }

    /// <summary>The first tap on a cell moved to the cell of another tap, one that changes the run: a cell that matches the
    /// target as well would leave a run the rules allow, which is no forgery.</summary>
    private static RunRecord ChangeFirstCellTap(RunRecord record)
    {
        bool OnCell(RunInput input) => input.Kind == RunInputKind.Tap && record.Names[input.Target].StartsWith("Cell", StringComparison.Ordinal);
        var first = record.Inputs.ToList().FindIndex(OnCell);
        foreach (var other in record.Inputs.Where(i => OnCell(i) && i.Target != record.Inputs[first].Target).Select(i => i.Target).Distinct())
        {
            var inputs = record.Inputs.ToArray();
            inputs[first] = inputs[first] with { Target = other };
            var forged = record with { Inputs = inputs };
            if (!RunReplay.Agrees(forged, RunReplay.Play(forged)))
            {
                return forged;
            }
        }

        throw new InvalidOperationException("every other tapped cell matches the first round's target");
    }

    /// <summary>A signed-up forger with a ticket and the honest run played on it, reporting what a case makes of it.</summary>
    public sealed class Forgery
    {
        public const int MaxRecordBytes = 64 * 1024;

        private readonly RunningServer server;
        private readonly ManualTime time;

        private Forgery(RunningServer server, ManualTime time, TicketedRuns runs, string token, string ticket, RunRecord honest)
        {
            (this.server, this.time, Runs, Token, Ticket, Honest) = (server, time, runs, token, ticket, honest);
        }

        public TicketedRuns Runs { get; }

        public string Token { get; }

        public string Ticket { get; }

        public RunRecord Honest { get; }

        public static async Task<Forgery> StartAsync(RunningServer server, ManualTime time)
        {
            var runs = new TicketedRuns(server);
            var token = await server.SignUpAsync("forger");
            var (ticket, seed) = await runs.TicketAsync(token);
            return new Forgery(server, time, runs, token, ticket, TicketedRuns.Play(seed, 9));
        }

        public static async Task<HttpResponseMessage> ReusedTicketAsync(Forgery f, RunRecord honest)
        {
            var first = await f.ReportAsync(RunFile.Write(honest));
            Assert.Equal("proven", (await f.Runs.SettledAsync(f.Token, await TicketedRuns.ReceivedAsync(first))).GetProperty("status").GetString());
            return await f.ReportAsync(RunFile.Write(honest with { StartedMs = honest.StartedMs + 1 }));
        }

        public static async Task<HttpResponseMessage> OtherPlayersTicketAsync(Forgery f, RunRecord honest)
        {
            var other = await f.server.SignUpAsync("other");
            return await f.Runs.ReportAsync(other, f.Ticket, honest.RoundReached, RunFile.Write(honest));
        }

        public Task<HttpResponseMessage> ReportAsync(byte[] record, long? score = null, double? wallSeconds = null)
        {
            time.Advance(TimeSpan.FromSeconds(wallSeconds ?? (Honest.GameSeconds + 5)));
            return Runs.ReportAsync(Token, Ticket, score ?? Honest.RoundReached, record);
        }
    }

    public delegate Task<HttpResponseMessage> Forge(Forgery forger, RunRecord honest);
}
