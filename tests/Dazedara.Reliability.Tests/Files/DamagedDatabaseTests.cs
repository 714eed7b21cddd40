using Dazedara.CrashWriter;
using Dazedara.Desktop.Platform;
using Dazedara.Desktop.Tests.Platform;
using Dazedara.Engine.Headless;
using Dazedara.Play;
using Dazedara.Progression;
using Dazedara.Services;

namespace Dazedara.Reliability.Tests.Files;

/// <summary>A games database the service cannot use: a damaged one is replaced, a locked one fails sign-in and submission with the game's own lines, and the game plays on.</summary>
public sealed class DamagedDatabaseTests : IDisposable
{
    private readonly TempDirectory temp = new();
    private readonly List<SqliteGamesService> services = [];

    public void Dispose()
    {
        services.ForEach(s => s.Dispose());
        temp.Dispose();
    }

    private string DatabasePath => temp.Join(SqliteGamesService.DatabaseFileName);

    [Theory]
    [InlineData("garbage")]
    [InlineData("truncated")]
    public void ADamagedDatabaseIsKeptAsideAndANewOneServesSignInAndTheScore(string damage)
    {
        Spoil(damage);
        var damagedBytes = File.ReadAllBytes(DatabasePath);
        var store = new MemoryPreferenceStore();
        store.SetInt(PreferenceKeys.LoggedON, 1);
        var log = new LineLog();
        var service = new SqliteGamesService(DatabasePath, "player", log);
        services.Add(service);
        var rig = new GameRig(store, service, log: log) { Paced = true };

        rig.Settle(() => rig.Log.Has("Loggin in to Google Play Games Services"));
        Assert.Equal(3, rig.PlayRun(2, PlayerMove.Wrong));
        rig.Settle(() => rig.Log.Has("Success New High Score") && rig.Log.Lines.Count(l => l == "Loggin in to Google Play Games Services") == 2);

        var aside = Assert.Single(Directory.GetFiles(temp.Path, SqliteGamesService.DatabaseFileName + ".damaged-*"));
        Assert.Equal(damagedBytes, File.ReadAllBytes(aside));
        Assert.Single(rig.Log.Lines, l => l.Contains("is damaged", StringComparison.Ordinal) && l.Contains(aside, StringComparison.Ordinal));
        Assert.False(rig.SignInButtonActive);
        Assert.Equal(1, store.GetInt(PreferenceKeys.LoggedON));
        Assert.Equal(1, store.GetInt(PreferenceKeys.AttemptValue));
    }

    /// <summary>
    /// Each request waits out the lock before failing, longer than the outcome delay, so the score's answer arrives after the
    /// scene has been loaded again and the engine drops it: the service's own warning is then the only word of the failure.
    /// </summary>
    [Fact]
    public void ADatabaseLockedByAnotherProgramFailsTheSignInAndTheScoreWithoutHoldingUpAFrame()
    {
        CreateDatabase();
        using var locker = HelperProcess.Start("lock", DatabasePath);
        Assert.Equal("locked", locker.StandardOutput.ReadLine());
        try
        {
            var (rig, store) = SignInFails();

            Assert.Equal(3, rig.PlayRun(2, PlayerMove.Wrong));
            rig.Settle(() => rig.Log.Lines.Any(l => l.Contains("cannot record the score", StringComparison.Ordinal) && l.Contains("locked", StringComparison.Ordinal)));
            AssertRunCountedWithoutService(rig, store);
        }
        finally
        {
            locker.StandardInput.Close();
            locker.WaitForExit();
        }
    }

    private (GameRig Rig, MemoryPreferenceStore Store) SignInFails()
    {
        var store = new MemoryPreferenceStore();
        store.SetInt(PreferenceKeys.LoggedON, 1);
        var log = new LineLog();
        var service = new SqliteGamesService(DatabasePath, "player", log, busyTimeout: TimeSpan.FromMilliseconds(200));
        services.Add(service);
        var rig = new GameRig(store, service, log: log) { Paced = true };

        rig.Settle(() => rig.Log.Has("Unable to log into Google Play Games Services"));
        Assert.True(rig.SignInButtonActive);
        Assert.Equal(0, store.GetInt(PreferenceKeys.LoggedON));
        return (rig, store);
    }

    private static void AssertRunCountedWithoutService(GameRig rig, MemoryPreferenceStore store)
    {
        Assert.Equal(1, store.GetInt(PreferenceKeys.AttemptValue));
        Assert.Equal(3, store.GetInt(PreferenceKeys.RoundValue));
        Assert.True(rig.SignInButtonActive);
        Assert.DoesNotContain(rig.Log.Lines, l => l.Contains("Success", StringComparison.Ordinal) || l.Contains("Loggin in", StringComparison.Ordinal));
    }

    private void Spoil(string damage)
    {
        if (damage == "garbage")
        {
            File.WriteAllBytes(DatabasePath, Enumerable.Range(0, 8192).Select(i => (byte)(i * 37)).ToArray());
            return;
        }

        CreateDatabase();
        using var file = File.Open(DatabasePath, FileMode.Open);
        file.SetLength(file.Length / 2 + 100);
    }

    /// <summary>A database with a player and a few scores, checkpointed so all of it is in the main file.</summary>
    private void CreateDatabase()
    {
        using (var service = new SqliteGamesService(DatabasePath, "player", new LineLog()))
        {
            service.Authenticate(_ => { });
            for (var score = 1; score <= 50; score++)
            {
                service.ReportScore(score, GPGSIds.leaderboard_highest_round, _ => { });
            }
        }

        using var connection = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={DatabasePath};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA wal_checkpoint(TRUNCATE); PRAGMA journal_mode = DELETE;";
        command.ExecuteNonQuery();
    }
}
