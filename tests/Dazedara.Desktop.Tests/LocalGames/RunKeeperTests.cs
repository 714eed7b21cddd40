using Dazedara.Desktop.LocalGames;
using Dazedara.Desktop.Replays;
using Dazedara.Engine.Headless;
using Dazedara.Engine.Platform;
using Dazedara.Play;
using Microsoft.Data.Sqlite;

namespace Dazedara.Desktop.Tests.LocalGames;

public sealed class RunKeeperTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("dazedara-keeper-").FullName;

    public void Dispose()
    {
        SqliteConnection.ClearAllPools();
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void AReadThatThrowsAnythingIsToldToItsCallerAndLoggedAsThatRead()
    {
        var log = new RecordingLog();
        Exception? told = null;
        using (var keeper = new RunKeeper(Path.Combine(folder, "games.db"), log))
        {
            keeper.Read("the runs could not be read", _ => throw new InvalidOperationException("unexpected"), e => told = e);
        }

        Assert.IsType<InvalidOperationException>(told);
        Assert.Equal(["Runs: the runs could not be read: InvalidOperationException: unexpected"], log.Warnings);
    }

    [Fact]
    public void ExportingWhereTheFolderIsAFileGivesAReasonAPlayerCanRead()
    {
        var runs = Path.Combine(folder, "runs");
        File.WriteAllText(runs, "");
        var record = RecordedPlay.Run(seed: 3, correctTaps: 2, PlayerMove.Wrong);

        var refused = Assert.Throws<IOException>(() => ReplayWindow.Save(record, runs));

        Assert.Equal(runs + " is not a folder", LogLine.Reason(refused));
    }
}
