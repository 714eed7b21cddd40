using Dazedara.Desktop.Online;
using Dazedara.Engine.Headless;
using Dazedara.Engine.Hosting;
using Dazedara.Engine.Scenes;
using Dazedara.GamesServer.Tests.Support;
using Dazedara.Play;
using Dazedara.Runs;
using Dazedara.Scenes;

namespace Dazedara.GamesServer.Tests.Client;

/// <summary>The game's run played on the server's ticket, reported with its record by the online client, proven by the server's
/// replay, listed on the proven board and downloaded again.</summary>
public sealed class ProvenRunTests : IDisposable
{
    private static readonly DateTimeOffset Start = DateTimeOffset.UnixEpoch.AddYears(57);
    private readonly DirectoryInfo home = Directory.CreateTempSubdirectory("dazedara-proven-");

    [Theory]
    [MemberData(nameof(Backend.Both), MemberType = typeof(Backend))]
    public async Task ARunPlayedOnItsTicketIsProvenListedAndDownloadedAsItWasPlayed(string kind)
    {
        var time = new ManualTime(Start);
        await using var server = await RunningServer.StartFreshAsync(kind, time: time);
        var settled = new TicketedRuns(server);
        using var client = new OnlineGamesService(server.Address, Path.Join(home.FullName, "account.json"), "alice", new RecordingLog(),
            reportsDatabase: Path.Join(home.FullName, "games.db"));
        var game = new TicketedGame(client);

        // The first build finds no ticket in hand and asks for one; the next build is played on it.
        game.PumpUntil(() => client.Runs.TicketInHand);
        game.Host.Loop.Load(DazedaraScene.Name);
        game.Host.Step();
        time.Advance(TimeSpan.FromMinutes(10));
        var played = game.Play(correct: 9);

        var run = await game.ProvenRunAsync(settled);
        Assert.Equal(10, played.RoundReached);
        Assert.Equal(("proven", 10L), (run.GetProperty("status").GetString(), run.GetProperty("score").GetInt64()));
        var board = game.ProvenBoard();
        var top = Assert.Single(board.Top);
        Assert.Equal((1L, "alice", 10L, true), (top.Rank, top.Name, top.Score, top.IsYou));
        var downloaded = game.Download(top.Run!);
        Assert.Equal(RunFile.Write(played), RunFile.Write(downloaded));
    }

    [Fact]
    public async Task ATicketNoRunWasPlayedOnIsKeptSoTheFirstRunOfTheNextStartIsProvenToo()
    {
        var time = new ManualTime(Start);
        await using var server = await RunningServer.StartFreshAsync(Backend.Sqlite, time: time);
        var settled = new TicketedRuns(server);
        var account = Path.Join(home.FullName, "account.json");
        using (var first = new OnlineGamesService(server.Address, account, "alice", new RecordingLog()))
        {
            new TicketedGame(first).PumpUntil(() => first.Runs.TicketInHand);
        }

        using var next = new OnlineGamesService(server.Address, account, "alice", new RecordingLog());
        Assert.True(next.Runs.TicketInHand);
        var game = new TicketedGame(next);
        time.Advance(TimeSpan.FromMinutes(10));
        game.Play(correct: 4);

        Assert.Equal("proven", (await game.ProvenRunAsync(settled)).GetProperty("status").GetString());
        Assert.Empty(home.GetFiles("*.ticket.json"));
    }

    public void Dispose() => home.Delete(recursive: true);

    /// <summary>The game scene headless, its games service the online client, its recorder seeded by the client's tickets, as the window has it.</summary>
    private sealed class TicketedGame
    {
        private readonly OnlineGamesService client;
        private RunRecord? finished;
        private OnlineLeaderboard? board;

        public TicketedGame(OnlineGamesService client)
        {
            this.client = client;
            var seeds = new Random(3);
            var recorder = new RunRecorder(new RunRandom(3), () => client.Runs.TakeSeed() ?? seeds.Next(), () => Start.ToUnixTimeMilliseconds(), GameBuild.Current);
            recorder.RunFinished += client.Runs.Finished;
            recorder.RunFinished += r => finished = r;
            client.Runs.RunUnderWay = () => recorder.RunUnderWay;
            var platform = HeadlessPlatform.Create(3, recorder.Random) with { Audio = new SilentAudioMixer(), GamesService = client };
            Host = new HeadlessHost(new SceneCatalog().Add(DazedaraScene.Name, DazedaraScene.Build), DazedaraScene.Name, platform, journal: recorder);
            client.Attach(Host.Services);
            client.LeaderboardArrived += b => board = b;
        }

        public HeadlessHost Host { get; }

        /// <summary>Steps frames, which run the client's posted work, until the condition holds, for a bounded time.</summary>
        public void PumpUntil(Func<bool> condition)
        {
            var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(30);
            while (!condition())
            {
                Assert.True(DateTime.UtcNow < deadline, "nothing arrived on the frame loop within 30 s");
                Thread.Sleep(2);
                Host.Step();
            }
        }

        public RunRecord Play(int correct)
        {
            var player = new AutoPlayer(Host) { ReactionSeconds = 0.3f };
            Host.Press("PlayButton");
            while (finished is null)
            {
                player.Move = player.CorrectTaps < correct ? PlayerMove.Correct : PlayerMove.Wrong;
                player.Step();
            }

            return finished;
        }

        /// <summary>The run's state once the server has replayed the run this client reported.</summary>
        public async Task<System.Text.Json.JsonElement> ProvenRunAsync(TicketedRuns settled)
        {
            var token = System.Text.Json.JsonDocument.Parse(await File.ReadAllTextAsync(client.AccountPath)).RootElement.GetProperty("token").GetString()!;
            return await settled.SettledAsync(token, await settled.FirstSettled.WaitAsync(TimeSpan.FromSeconds(60)));
        }

        public OnlineLeaderboard ProvenBoard()
        {
            board = null;
            client.ShowProvenLeaderboard();
            PumpUntil(() => board is not null);
            return board!;
        }

        public RunRecord Download(string run)
        {
            (RunRecord? Record, string? Refusal)? arrived = null;
            client.DownloadRun(run, (record, refusal) => arrived = (record, refusal));
            PumpUntil(() => arrived is not null);
            return arrived?.Record ?? throw new InvalidOperationException(arrived?.Refusal ?? "the run did not arrive");
        }
    }
}
