using System.Text.Json;
using Dazedara.Desktop.Platform;
using Dazedara.Engine.Headless;
using Dazedara.Progression;

namespace Dazedara.Desktop.Tests.Platform;

public sealed class FilePreferenceStoreTests : IDisposable
{
    private readonly TempDirectory temp = new();
    private readonly RecordingLog log = new();

    public void Dispose() => temp.Dispose();

    [Fact]
    public void AJournalLeftByAKillBetweenTheMergeAndItsRemovalIsNotCountedAgain()
    {
        var (folder, path) = StoreHolding("""{"AttemptValue": 3, "EndlessMode": 0, "RoundValue": 2}""");
        var game = new FilePreferenceStore(path, log);
        string journal;
        byte[] waiting;
        using (InterProcessLock.Take(folder, TimeSpan.Zero))
        {
            // Two runs end while another game holds the lock: they wait in this game's journal.
            game.SetInts((PreferenceKeys.AttemptValue, 4), (PreferenceKeys.RoundValue, 7));
            game.SetInt(PreferenceKeys.AttemptValue, 5);
            journal = Assert.Single(Directory.GetFiles(folder, FilePreferenceStore.FileName + ".journal-*"));
            waiting = StoredFile.ReadAll(journal, 1 << 16);
        }

        game.SaveWaiting(TimeSpan.FromSeconds(5));
        Assert.False(File.Exists(journal));
        var merged = File.ReadAllBytes(path);

        // The note the merge wrote before the store, and the journal, as a kill just before their removal leaves them.
        MergeNote.Write(path, merged, [(journal, JsonDocument.Parse(waiting).RootElement.GetProperty("generation").GetInt32())]);
        File.WriteAllBytes(journal, waiting);

        var next = new FilePreferenceStore(path, log);

        Assert.Equal((5, 7), (next.GetInt(PreferenceKeys.AttemptValue), next.GetInt(PreferenceKeys.RoundValue)));
        Assert.Contains(log.Lines, l => l.Contains("already holds", StringComparison.Ordinal));
        Assert.Equal([FilePreferenceStore.FileName], Directory.GetFiles(folder).Select(Path.GetFileName));
        Assert.Equal(merged, File.ReadAllBytes(path));
    }

    [Fact]
    public void ANoteOfAMergeThatNeverReachedTheFileLeavesItsJournalToBeMerged()
    {
        var (folder, path) = StoreHolding("""{"AttemptValue": 3, "RoundValue": 2}""");
        var journal = path + ".journal-89ab";
        File.WriteAllText(journal, """{"generation": 1, "changes": [{"key": "AttemptValue", "known": 3, "mine": 4}]}""");
        // Killed after the note and before the store's write: the note's file was never written.
        MergeNote.Write(path, """{"AttemptValue": 4, "RoundValue": 2}"""u8, [(journal, 1)]);

        var next = new FilePreferenceStore(path, log);

        Assert.Equal(4, next.GetInt(PreferenceKeys.AttemptValue));
        Assert.Equal([FilePreferenceStore.FileName], Directory.GetFiles(folder).Select(Path.GetFileName));
    }

    [Fact]
    public void AJournalOfAnEarlierReleaseAndOneNotYetMergedAreMergedOnce()
    {
        var (folder, path) = StoreHolding("""{"AttemptValue": 3, "RoundValue": 2}""");
        File.WriteAllText(path + ".journal-0123", """[{"key": "AttemptValue", "known": 3, "mine": 4}]""");
        File.WriteAllText(path + ".journal-4567", """{"generation": 2, "changes": [{"key": "AttemptValue", "known": 3, "mine": 6}, {"key": "RoundValue", "mine": 9}]}""");

        var next = new FilePreferenceStore(path, log);

        Assert.Equal((7, 9), (next.GetInt(PreferenceKeys.AttemptValue), next.GetInt(PreferenceKeys.RoundValue)));
        Assert.Equal([FilePreferenceStore.FileName], Directory.GetFiles(folder).Select(Path.GetFileName));
        Assert.Equal("""{"AttemptValue":7,"RoundValue":9}""", JsonSerializer.Serialize(JsonSerializer.Deserialize<Dictionary<string, int>>(File.ReadAllBytes(path))));
    }

    /// <summary>A store file holding <paramref name="json"/>, alone in its folder.</summary>
    private (string Folder, string Path) StoreHolding(string json)
    {
        var folder = Directory.CreateDirectory(temp.Join("config")).FullName;
        var path = Path.Join(folder, FilePreferenceStore.FileName);
        File.WriteAllText(path, json);
        return (folder, path);
    }

    [Theory]
    [InlineData("AttemptValue", int.MinValue)]
    [InlineData("RoundValue", int.MaxValue)]
    [InlineData("MuteSound", 0)]
    [InlineData("a \"quoted\" key, ключ", -1)]
    public void ValuesSurviveARestartExactly(string key, int value)
    {
        var path = temp.Join("config", "dazedara", FilePreferenceStore.FileName);
        var first = new FilePreferenceStore(path, log);
        first.SetInt("Other", 3);
        first.SetInt(key, value);

        var second = new FilePreferenceStore(path, log);

        Assert.True(second.HasKey(key));
        Assert.Equal(value, second.GetInt(key));
        Assert.Equal(3, second.GetInt("Other"));
        Assert.False(second.HasKey("Missing"));
        Assert.Equal([FilePreferenceStore.FileName], Directory.GetFiles(temp.Join("config", "dazedara")).Select(Path.GetFileName));
        Assert.Empty(log.Warnings);
    }

    [Theory]
    [InlineData("")]
    [InlineData("{\"RoundValue\": 12")]
    [InlineData("\u0001\u0002garbage")]
    [InlineData("{\"RoundValue\": \"12\"}")]
    [InlineData("{\"RoundValue\": 1.5}")]
    [InlineData("{\"RoundValue\": 2147483648}")]
    [InlineData("{\"RoundValue\": -2147483649}")]
    [InlineData("[12]")]
    [InlineData("{\"RoundValue\": 12, \"RoundValue\": 13}")]
    public void ADamagedFileIsKeptAsideReportedOnceAndTheGameStartsWithNoKeys(string contents)
    {
        var path = temp.Join(FilePreferenceStore.FileName);
        File.WriteAllText(path, contents);

        var store = new FilePreferenceStore(path, log, new FixedTime());

        Assert.False(store.HasKey("RoundValue"));
        var warning = Assert.Single(log.Warnings);
        var aside = path + ".damaged-20250314T150926Z";
        Assert.Contains(aside, warning, StringComparison.Ordinal);
        Assert.Equal(contents, File.ReadAllText(aside));
        Assert.False(File.Exists(path));

        store.SetInt("RoundValue", 4);
        Assert.Equal(4, new FilePreferenceStore(path, log).GetInt("RoundValue"));
        Assert.Single(log.Warnings);
    }

    [Fact]
    public void ADirectoryInThePlaceOfTheFileIsMovedAsideWithItsContents()
    {
        var path = temp.Join(FilePreferenceStore.FileName);
        Directory.CreateDirectory(path);
        File.WriteAllText(Path.Join(path, "inside"), "kept");

        var store = new FilePreferenceStore(path, log, new FixedTime());
        store.SetInt("LoggedON", 1);

        Assert.Single(log.Warnings);
        Assert.Equal("kept", File.ReadAllText(Path.Join(path + ".damaged-20250314T150926Z", "inside")));
        Assert.Equal(1, new FilePreferenceStore(path, log).GetInt("LoggedON"));
    }

    [Fact]
    public void AnUnwritablePlaceKeepsTheValuesInMemoryWithOneWarning()
    {
        var path = Path.Join(temp.Blocker(), "dazedara", FilePreferenceStore.FileName);
        var store = new FilePreferenceStore(path, log);
        Assert.Empty(log.Warnings);

        store.SetInt("AttemptValue", 1);
        store.SetInt("AttemptValue", 2);
        store.SetInt("RoundValue", 9);

        Assert.Equal(2, store.GetInt("AttemptValue"));
        Assert.Equal(9, store.GetInt("RoundValue"));
        Assert.Contains(path, Assert.Single(log.Warnings), StringComparison.Ordinal);
    }

    [Fact]
    public void TheDefaultPathIsTheConfigFolderOfTheGame()
    {
        var directories = new UserDirectories(name => name == "XDG_CONFIG_HOME" ? "/xdg/config" : null, "/home/ann");

        Assert.Equal("/xdg/config/dazedara/preferences.json", FilePreferenceStore.DefaultPath(directories));
    }

    private sealed class FixedTime : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => new(2025, 3, 14, 15, 9, 26, TimeSpan.Zero);
    }
}
