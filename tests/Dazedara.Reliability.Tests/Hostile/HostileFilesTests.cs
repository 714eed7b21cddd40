using System.Diagnostics;
using Dazedara.CrashWriter;
using Dazedara.Desktop.Platform;
using Dazedara.Desktop.Settings;
using Dazedara.Engine.Headless;
using Dazedara.Play;
using Dazedara.Progression;

namespace Dazedara.Reliability.Tests.Hostile;

/// <summary>The game's own files, found in forms a hostile user may leave: each gives one line, is kept aside, and nothing
/// outside the game's folders is written.</summary>
public sealed class HostileFilesTests : IDisposable
{
    private readonly TempDirectory temp = new();
    private readonly LineLog log = new();

    public void Dispose() => temp.Dispose();

    private string SettingsPath => temp.Join("config", "settings.json");

    public static TheoryData<string> SettingsCases => [.. SettingsDamage.Keys];

    private static readonly Dictionary<string, Action<string>> SettingsDamage = new()
    {
        ["not JSON"] = path => File.WriteAllText(path, "{ \"windowWidth\": "),
        ["a directory"] = path => Directory.CreateDirectory(Path.Join(path, "inside")),
        ["a FIFO"] = path => Run("mkfifo", path),
        ["a link to /dev/zero"] = path => File.CreateSymbolicLink(path, "/dev/zero"),
        ["1.5 GB, sparse"] = path =>
        {
            using var file = File.Create(path);
            file.SetLength(1_500_000_000);
        },
    };

    [Theory]
    [MemberData(nameof(SettingsCases))]
    public async Task AHostileSettingsFileIsKeptAsideWithOneLineAndTheNextSaveLeavesItThere(string damage)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(SettingsPath)!);
        SettingsDamage[damage](SettingsPath);
        var file = new SettingsFile(SettingsPath, log);

        // Run apart so that a read which blocks on a FIFO fails the test instead of hanging it.
        var loaded = await Task.Run(file.Load).WaitAsync(TimeSpan.FromSeconds(30));

        Assert.Equal(new DesktopSettings(), loaded);
        var aside = Assert.Single(Directory.GetFileSystemEntries(Path.GetDirectoryName(SettingsPath)!, "settings.json.damaged-*"));
        Assert.Contains(aside, Assert.Single(log.Warnings), StringComparison.Ordinal);
        Assert.True(file.TrySave(loaded with { MusicVolume = 0.5f }));
        Assert.Equal(0.5f, new SettingsFile(SettingsPath, log).Load().MusicVolume);
        Assert.True(Directory.Exists(aside) || File.Exists(aside) || new FileInfo(aside).LinkTarget is not null);
        Assert.Equal(["settings.json", Path.GetFileName(aside)], Directory.GetFileSystemEntries(Path.GetDirectoryName(SettingsPath)!).Select(Path.GetFileName).Order());
    }

    [Fact]
    public void ASettingsFileThatBecomesADirectoryFailsTheSaveAndLeavesNoTemporaryFile()
    {
        var file = new SettingsFile(SettingsPath, log);
        Directory.CreateDirectory(SettingsPath);

        Assert.False(file.TrySave(new DesktopSettings()));

        Assert.Equal(["settings.json"], Directory.GetFileSystemEntries(Path.GetDirectoryName(SettingsPath)!).Select(Path.GetFileName));
        Assert.Single(log.Warnings);
    }

    [Theory]
    [InlineData("settings.json.tmp")]
    [InlineData(".settings.json.tmp")]
    [InlineData("settings.json")]
    public void ALinkPlantedBesideOrAtTheSettingsIsNeverWrittenThrough(string name)
    {
        var outside = temp.Join("outside.txt");
        File.WriteAllText(outside, "not the game's");
        Directory.CreateDirectory(Path.GetDirectoryName(SettingsPath)!);
        File.CreateSymbolicLink(temp.Join("config", name), outside);

        Assert.True(new SettingsFile(SettingsPath, log).TrySave(new DesktopSettings { MusicVolume = 0.25f }));

        Assert.Equal("not the game's", File.ReadAllText(outside));
        Assert.Null(new FileInfo(SettingsPath).LinkTarget);
        Assert.Equal(0.25f, new SettingsFile(SettingsPath, new LineLog()).Load().MusicVolume);
    }

    [Fact]
    public void APreferenceFileWithAByteOrderMarkIsReadAsItIs()
    {
        var path = temp.Join(FilePreferenceStore.FileName);
        File.WriteAllBytes(path, [0xEF, 0xBB, 0xBF, .. "{\"AttemptValue\": 7, \"RoundValue\": 42, \"EndlessMode\": 1}"u8]);

        var store = new FilePreferenceStore(path, log);

        Assert.Equal((7, 42, 1), (store.GetInt(PreferenceKeys.AttemptValue), store.GetInt(PreferenceKeys.RoundValue), store.GetInt(PreferenceKeys.EndlessMode)));
        Assert.Empty(log.Warnings);
        Assert.Empty(Directory.GetFileSystemEntries(temp.Path, "*.damaged-*"));
    }

    [Fact]
    public void TheAttemptCountStopsAtTheLargestValueInsteadOfWrapping()
    {
        var store = new MemoryPreferenceStore();
        store.SetInt(PreferenceKeys.AttemptValue, int.MaxValue);
        store.SetInt(PreferenceKeys.RoundValue, 50);
        var rig = new GameRig(store);

        rig.PlayRun(1, PlayerMove.Wrong);
        rig.PlayRun(1, PlayerMove.None);

        Assert.Equal(int.MaxValue, store.GetInt(PreferenceKeys.AttemptValue));
    }

    private static void Run(string program, string argument)
    {
        using var process = Process.Start(program, [argument]);
        process.WaitForExit();
        Assert.Equal(0, process.ExitCode);
    }
}
