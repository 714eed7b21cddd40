using Dazedara.CrashWriter;
using Dazedara.Desktop.Platform;
using Dazedara.Progression;

namespace Dazedara.Reliability.Tests.Crash;

/// <summary>Every write cut short by a crash leaves a temporary file; without a sweep they pile up in the config folder.</summary>
public sealed class LeftoverTemporaryTests : IDisposable
{
    private readonly TempDirectory temp = new();

    public void Dispose() => temp.Dispose();

    [Fact]
    public void OpeningTheStoreSweepsStaleTemporariesOfItsOwnFileAndNothingElse()
    {
        var path = temp.Join(FilePreferenceStore.FileName);
        File.WriteAllText(path, "{\"RoundValue\": 9}");
        var stale = temp.Join($".{FilePreferenceStore.FileName}.0123456789abcdef0123456789abcdef.tmp");
        var fresh = temp.Join($".{FilePreferenceStore.FileName}.fedcba9876543210fedcba9876543210.tmp");
        var other = temp.Join(".games.db.0123456789abcdef0123456789abcdef.tmp");
        foreach (var file in new[] { stale, fresh, other })
        {
            File.WriteAllText(file, "{\"RoundValue\": ");
        }

        File.SetLastWriteTimeUtc(stale, DateTime.UtcNow.AddHours(-1));
        File.SetLastWriteTimeUtc(other, DateTime.UtcNow.AddHours(-1));

        var log = new LineLog();
        var store = new FilePreferenceStore(path, log);

        Assert.Equal(9, store.GetInt(PreferenceKeys.RoundValue));
        Assert.False(File.Exists(stale));
        Assert.True(File.Exists(fresh), "A temporary file this young may belong to a second game writing now.");
        Assert.True(File.Exists(other));
        Assert.Empty(log.Warnings);
    }
}
