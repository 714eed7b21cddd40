using System.Diagnostics;
using System.Text.Json;
using Dazedara.CrashWriter;
using Dazedara.Desktop.Platform;
using Dazedara.Progression;

namespace Dazedara.Reliability.Tests.Instances;

/// <summary>A game ends runs while another program holds the store's folder lock: nothing is written without the lock, and
/// neither the wait nor a kill during it loses a run.</summary>
public sealed class LockedStoreTests : IDisposable
{
    private readonly TempDirectory temp = new();

    public void Dispose() => temp.Dispose();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void RunsEndedWhileTheLockIsHeldWaitInAJournalAndReachTheFileOnceItIsFree(bool killedWhileWaiting)
    {
        var folder = temp.Join("config");
        Directory.CreateDirectory(folder);
        var path = Path.Join(folder, FilePreferenceStore.FileName);
        File.WriteAllText(path, """{"AttemptValue": 3, "EndlessMode": 0, "RoundValue": 2}""");
        var before = File.ReadAllBytes(path);

        using var holder = HoldLock(folder);
        using var game = HelperProcess.Start("share", path, "5", "unsettled");
        Assert.Equal("ready", game.StandardOutput.ReadLine());
        game.StandardInput.WriteLine("run 6");
        Assert.Equal("ended 7", game.StandardOutput.ReadLine());
        game.StandardInput.WriteLine("run 0");
        Assert.Equal("ended 1", game.StandardOutput.ReadLine());

        Assert.Equal(before, File.ReadAllBytes(path));
        Assert.Single(Directory.GetFiles(folder, FilePreferenceStore.FileName + ".journal-*"));

        if (killedWhileWaiting)
        {
            game.Kill();
            game.WaitForExit();
        }

        holder.StandardInput.Close();
        holder.WaitForExit();

        if (killedWhileWaiting)
        {
            var log = new LineLog();
            var store = new FilePreferenceStore(path, log);
            Assert.Equal(5, store.GetInt(PreferenceKeys.AttemptValue));
            Assert.Equal(7, store.GetInt(PreferenceKeys.RoundValue));
            Assert.Contains(log.Lines, l => l.StartsWith("Preferences: merged the changes a game that ended left in", StringComparison.Ordinal));
        }
        else
        {
            game.StandardInput.WriteLine("show");
            Assert.Equal("AttemptValue=5 RoundValue=7 EndlessMode=0", game.StandardOutput.ReadLine());
            game.StandardInput.Close();
            game.WaitForExit();
        }

        var stored = JsonSerializer.Deserialize<Dictionary<string, int>>(File.ReadAllBytes(path))!;
        Assert.Equal((5, 7), (stored[PreferenceKeys.AttemptValue], stored[PreferenceKeys.RoundValue]));
        Assert.Empty(Directory.GetFiles(folder, "*journal*"));
    }

    /// <summary>Another program holding the folder's lock (flock) until its standard input closes.</summary>
    private static Process HoldLock(string folder)
    {
        var holder = Process.Start(HelperProcess.StartInfo("flock", [folder, "-c", "echo locked; cat"]))!;
        Assert.Equal("locked", holder.StandardOutput.ReadLine());
        return holder;
    }
}
