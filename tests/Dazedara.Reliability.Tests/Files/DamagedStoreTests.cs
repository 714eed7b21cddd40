using Dazedara.CrashWriter;
using Dazedara.Desktop.Platform;
using Dazedara.Play;
using Dazedara.Progression;

namespace Dazedara.Reliability.Tests.Files;

public sealed class DamagedStoreTests : IDisposable
{
    private readonly TempDirectory temp = new();
    private readonly LineLog log = new();

    public void Dispose() => temp.Dispose();

    [Theory]
    [MemberData(nameof(Damage.StoreCases), MemberType = typeof(Damage))]
    public async Task TheStoreStartsEmptyKeepsTheFileAsideSaysSoOnceAndTheGamePlaysOnIt(string damage)
    {
        var path = temp.Join(FilePreferenceStore.FileName);
        Damage.Makers[damage](path);

        // Run apart so that a store which blocks on the file fails the test instead of hanging it.
        var store = await Task.Run(() => new FilePreferenceStore(path, log)).WaitAsync(TimeSpan.FromSeconds(30));

        Assert.False(store.HasKey(PreferenceKeys.RoundValue));
        Assert.False(store.HasKey(PreferenceKeys.AttemptValue));
        var warning = Assert.Single(log.Warnings);
        Assert.Contains(path, warning, StringComparison.Ordinal);
        var aside = Assert.Single(Directory.GetFileSystemEntries(temp.Path, FilePreferenceStore.FileName + ".damaged-*"));
        Assert.Contains(aside, warning, StringComparison.Ordinal);

        var rig = new GameRig(store, seed: 2);
        Assert.Equal(4, rig.PlayRun(3, PlayerMove.Wrong));
        Assert.Equal(3, rig.PlayRun(2, PlayerMove.None));

        var reopened = new FilePreferenceStore(path, log);
        Assert.Equal(2, reopened.GetInt(PreferenceKeys.AttemptValue));
        Assert.Equal(4, reopened.GetInt(PreferenceKeys.RoundValue));
        Assert.Single(log.Warnings);
        Assert.Empty(rig.Log.Warnings);
    }
}
