using System.Net;
using System.Net.Sockets;
using Dazedara.Desktop.Online;
using Dazedara.GamesServer.Tests.Support;
using Dazedara.Services;

namespace Dazedara.GamesServer.Tests.Client;

/// <summary>The game's client against the real server on loopback: sign-in, reports, the screens' data, and what goes wrong.</summary>
public sealed class OnlineClientTests : IDisposable
{
    private readonly DirectoryInfo homes = Directory.CreateTempSubdirectory("dazedara-homes-");

    [Theory]
    [MemberData(nameof(Backend.Both), MemberType = typeof(Backend))]
    public async Task TwoHomesOnOneServerSeeEachOtherOnTheLeaderboard(string kind)
    {
        await using var server = await RunningServer.StartFreshAsync(kind);
        using var alice = new ClientRig(server.Address, Home("alice"), "alice");
        using var bob = new ClientRig(server.Address, Home("bob"), "bob");

        Assert.True(alice.SignIn());
        Assert.True(bob.SignIn());
        Assert.True(alice.Report(40));
        Assert.True(bob.Report(25));
        Assert.True(bob.Report(12));

        var board = bob.ReadLeaderboard();
        Assert.True(board.Reached);
        Assert.Equal([new OnlinePlace(1, "alice", 40, false), new OnlinePlace(2, "bob", 25, true)], board.Top);
        Assert.Equal(new OnlinePlace(2, "bob", 25, true), board.You);
        Assert.Empty(alice.Log.Warnings.Concat(bob.Log.Warnings));
    }

    [Fact]
    public async Task AchievementsComeBackUnlockedWithTheirTime()
    {
        await using var server = await RunningServer.StartFreshAsync(Backend.Sqlite);
        using var rig = new ClientRig(server.Address, Home("alice"));
        var before = DateTimeOffset.UtcNow.AddSeconds(-1);

        Assert.True(rig.SignIn());
        Assert.True(rig.Unlock(GPGSIds.achievement_completed_round_100));
        var achievements = rig.ReadAchievements();

        Assert.Equal([GPGSIds.achievement_completed_round_100, GPGSIds.achievement_completed_round_200, GPGSIds.achievement_completed_round_300], achievements.Select(a => a.Id));
        Assert.Equal([true, false, false], achievements.Select(a => a.Unlocked));
        Assert.InRange(achievements[0].UnlockedAt!.Value, before, DateTimeOffset.UtcNow.AddSeconds(1));
    }

    [Fact]
    public async Task TheAccountIsKeptOwnerOnlyAndTheNextLaunchSignsInWithIt()
    {
        await using var server = await RunningServer.StartFreshAsync(Backend.Sqlite);
        var home = Home("alice");
        using (var first = new ClientRig(server.Address, home, "alice"))
        {
            Assert.True(first.SignIn());
            Assert.True(first.Report(5));
            if (!OperatingSystem.IsWindows())
            {
                Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(first.AccountPath));
            }
        }

        using var next = new ClientRig(server.Address, home, "alice");
        Assert.True(next.SignIn());
        Assert.True(next.Report(9));
        var board = next.ReadLeaderboard();
        Assert.Equal([new OnlinePlace(1, "alice", 9, true)], board.Top);
    }

    [Fact]
    public async Task AWrongTokenInTheAccountFileEndsAsAFailedSignIn()
    {
        await using var server = await RunningServer.StartFreshAsync(Backend.Sqlite);
        var home = Home("alice");
        using (var first = new ClientRig(server.Address, home))
        {
            Assert.True(first.SignIn());
        }

        var path = Path.Join(home, "games-account.json");
        var text = File.ReadAllText(path);
        var token = text[(text.IndexOf("\"token\": \"", StringComparison.Ordinal) + 10)..];
        File.WriteAllText(path, text.Replace(token[..30], new string('A', 30), StringComparison.Ordinal));

        using var tampered = new ClientRig(server.Address, home);
        Assert.False(tampered.SignIn());
        Assert.Contains(tampered.Log.Warnings, w => w.Contains("refused to sign in (401 no valid player token)", StringComparison.Ordinal));
        Assert.False(tampered.Report(3));
    }

    [Theory]
    [InlineData("not JSON")]
    [InlineData("a FIFO")]
    [InlineData("larger than any account")]
    [InlineData("a link to a file of someone else's")]
    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    public async Task ADamagedOrStrangeAccountFileIsKeptAsideAndANewAccountMade(string what)
    {
        await using var server = await RunningServer.StartFreshAsync(Backend.Sqlite);
        var home = Home("alice");
        var account = Path.Join(home, "games-account.json");
        var elsewhere = Path.Join(Home("elsewhere"), "notes.txt");
        File.WriteAllText(elsewhere, "{}");
        File.SetUnixFileMode(elsewhere, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        switch (what)
        {
            case "not JSON":
                File.WriteAllText(account, "{ not json");
                break;
            case "a FIFO":
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [account]))
                {
                    mkfifo.WaitForExit();
                    Assert.Equal(0, mkfifo.ExitCode);
                }

                break;
            case "larger than any account":
                using (var huge = File.Create(account))
                {
                    huge.SetLength(1L << 30);
                }

                break;
            default:
                File.CreateSymbolicLink(account, elsewhere);
                break;
        }

        using var rig = new ClientRig(server.Address, home);
        Assert.True(rig.SignIn());
        Assert.Single(Directory.GetFiles(home, "games-account.json.damaged-*"));
        Assert.Contains(rig.Log.Warnings, w => w.Contains("it was kept as", StringComparison.Ordinal));
        Assert.True(rig.Report(2));
        Assert.Equal("{}", File.ReadAllText(elsewhere));
        Assert.True((File.GetUnixFileMode(elsewhere) & UnixFileMode.OtherRead) != UnixFileMode.None, "the file behind the link kept its permissions");
    }

    [Fact]
    public async Task ARefusedReportEndsAsAFailureWithTheServersReason()
    {
        await using var server = await RunningServer.StartFreshAsync(Backend.Sqlite);
        using var rig = new ClientRig(server.Address, Home("alice"));
        Assert.True(rig.SignIn());

        Assert.False(rig.Report(0));
        Assert.Contains(rig.Log.Warnings, w => w.Contains("refused to report the score (400 a score is a whole number from 1 to 1000000)", StringComparison.Ordinal));
        Assert.False(rig.Complete(done => rig.Services.Games.ReportScore(5, "CgkIdazedaraEAIQZZ", done)));
        Assert.Contains(rig.Log.Warnings, w => w.Contains("(404 unknown leaderboard)", StringComparison.Ordinal));
    }

    [Fact]
    public void AServerThatIsDownFailsTheSignInAndTheScreensSayItCannotBeReached()
    {
        using var rig = new ClientRig(ClosedPort.Address(), Home("alice"));

        Assert.False(rig.SignIn());
        Assert.Contains(rig.Log.Warnings, w => w.Contains("cannot sign in", StringComparison.Ordinal) && w.Contains("the server cannot be reached (ConnectionRefused)", StringComparison.Ordinal));
        Assert.False(rig.Report(3));
        Assert.False(rig.ReadLeaderboard().Reached);
        Assert.Empty(rig.ReadAchievements());
        Assert.False(File.Exists(rig.AccountPath));
    }

    [Fact]
    public void ASlowServerTimesOutAndNeverHoldsTheCaller()
    {
        using var silent = new TcpListener(IPAddress.Loopback, 0);
        silent.Start();
        var address = new Uri($"http://127.0.0.1:{((IPEndPoint)silent.LocalEndpoint).Port}/");
        using var rig = new ClientRig(address, Home("alice"), timeout: TimeSpan.FromMilliseconds(300));

        bool? signedIn = null;
        rig.Services.Games.Authenticate(success => signedIn = success);
        rig.Services.Games.ReportScore(4, GPGSIds.leaderboard_highest_round, _ => { });

        // The server accepts the connection and never answers: the calls above have returned all the same.
        Assert.Null(signedIn);
        rig.PumpUntil(() => signedIn is not null);
        Assert.False(signedIn);
        Assert.Contains(rig.Log.Warnings, w => w.Contains("cannot make an account", StringComparison.Ordinal) || w.Contains("cannot sign in", StringComparison.Ordinal));
        Assert.Contains(rig.Log.Warnings, w => w.Contains("the server did not answer within 0.3 s", StringComparison.Ordinal));
    }

    [Fact]
    public async Task AServerRestartedMidRunIsFoundAgainWithTheSameAccount()
    {
        var connection = await Backend.NewDatabaseAsync(Backend.Sqlite);
        var server = await RunningServer.StartAsync(Backend.Sqlite, connection);
        var port = server.Address.Port;
        using var rig = new ClientRig(server.Address, Home("alice"), "alice");
        Assert.True(rig.SignIn());
        Assert.True(rig.Report(10));

        await server.DisposeAsync();
        Assert.False(rig.Report(20));
        Assert.Contains(rig.Log.Warnings, w => w.Contains("cannot report the score", StringComparison.Ordinal) && w.Contains("cannot be reached", StringComparison.Ordinal));

        await using var restarted = await RunningServer.StartAsync(Backend.Sqlite, connection, port: port);
        Assert.True(rig.Report(30));
        Assert.Equal(new OnlinePlace(1, "alice", 30, true), rig.ReadLeaderboard().You);
    }

    [Fact]
    public void TheQueueIsBoundedAndAnOverflowFailsAtOnce()
    {
        using var silent = new TcpListener(IPAddress.Loopback, 0);
        silent.Start();
        using var rig = new ClientRig(new Uri($"http://127.0.0.1:{((IPEndPoint)silent.LocalEndpoint).Port}/"), Home("alice"), timeout: TimeSpan.FromSeconds(10));

        var failed = 0;
        for (var i = 0; i < OnlineGamesService.MaxWaitingRequests + 5; i++)
        {
            rig.Client.ReportScore(i + 1, GPGSIds.leaderboard_highest_round, success => Interlocked.Add(ref failed, success ? 0 : 1));
        }

        // The first request is in flight and MaxWaitingRequests wait behind it; the rest are answered false straight away.
        Assert.InRange(Volatile.Read(ref failed), 4, 5);
    }

    public void Dispose() => homes.Delete(recursive: true);

    private string Home(string name) => Directory.CreateDirectory(Path.Join(homes.FullName, name)).FullName;

}
