using Dazedara.Desktop.Settings;
using Dazedara.Engine.Headless;
using Dazedara.Round;

namespace Dazedara.Desktop.Tests.Settings;

public sealed class SettingsFileTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("dazedara-settings-").FullName;
    private readonly RecordingLog log = new();

    private string FilePath => Path.Combine(folder, "config", "settings.json");

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void SavedSettingsComeBackAndLeaveNoTemporaryFile()
    {
        var file = new SettingsFile(FilePath, log);
        var settings = new DesktopSettings { WindowWidth = 1600, WindowHeight = 900, Fullscreen = true, ColourBlindAssist = true, MusicVolume = 0.25f, EffectsVolume = 0.5f };

        Assert.True(file.TrySave(settings));

        Assert.Equal(settings, new SettingsFile(FilePath, log).Load());
        Assert.Equal(["settings.json"], Directory.GetFiles(Path.GetDirectoryName(FilePath)!).Select(Path.GetFileName));
    }

    /// <summary>Each row: the name in a hand-edited file and the one the game takes from it, none where a default must be made.</summary>
    public static TheoryData<string, string?> EditedNames => new()
    {
        { "Ada  Lovelace", "Ada Lovelace" },
        { new string('W', 200), null },
        { "Mallory\u202e\nnext line", null },
        { "Ада Ada", null },
    };

    [Theory]
    [MemberData(nameof(EditedNames))]
    public void AnEditedNameIsTakenInTheServicesFormOrDroppedWithOneLine(string edited, string? taken)
    {
        Assert.True(new SettingsFile(FilePath, log).TrySave(new DesktopSettings { PlayerName = edited, MusicVolume = 0.3f }));

        var loaded = new SettingsFile(FilePath, log).Load();

        Assert.Equal((taken, 0.3f), (loaded.PlayerName, loaded.MusicVolume));
        Assert.Equal(taken is null ? 1 : 0, log.Warnings.Count);
    }

    [Theory]
    [InlineData("")]
    [InlineData("{ \"windowWidth\": ")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{ \"windowWidth\": \"wide\" }")]
    public void DamagedFileGivesDefaultsAndOneWarning(string content)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        File.WriteAllText(FilePath, content);

        var loaded = new SettingsFile(FilePath, log).Load();

        Assert.Equal(new DesktopSettings(), loaded);
        Assert.Single(log.Warnings);
    }

    [Fact]
    public void MissingFileGivesDefaultsSilently()
    {
        Assert.Equal(new DesktopSettings(), new SettingsFile(FilePath, log).Load());
        Assert.Empty(log.Warnings);
    }

    [Fact]
    public void SettingsMissingFromTheFileKeepTheirDefaults()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        File.WriteAllText(FilePath, """{ "windowWidth": 800 }""");

        var loaded = new SettingsFile(FilePath, log).Load();

        Assert.Equal(new DesktopSettings { WindowWidth = 800 }, loaded);
    }

    [Fact]
    public void OutOfRangeValuesAreBroughtIntoRange()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        File.WriteAllText(FilePath, """{ "windowWidth": 10, "windowHeight": 99999, "musicVolume": 3.5, "effectsVolume": -1 }""");

        var loaded = new SettingsFile(FilePath, log).Load();

        Assert.Equal((DesktopSettings.MinWindowWidth, DesktopSettings.MaxWindowSide, 1f, 0f), (loaded.WindowWidth, loaded.WindowHeight, loaded.MusicVolume, loaded.EffectsVolume));
    }

    [Fact]
    public void AccessibilityOptionsAndAssistedBestsComeBack()
    {
        var file = new SettingsFile(FilePath, log);
        var settings = new DesktopSettings
        {
            TimerAssist = TimerAssist.Triple,
            LargerText = true,
            ReducedMotion = true,
            CountdownTicks = true,
            AssistedBests = new AssistedBestRounds { OneAndAHalf = 4, Triple = 57, NoTimeOut = 101 },
        };

        Assert.True(file.TrySave(settings));

        Assert.Equal(settings, new SettingsFile(FilePath, log).Load());
    }

    [Theory]
    [InlineData("""{ "timerAssist": 9, "assistedBests": { "double": -4 } }""")]
    [InlineData("""{ "timerAssist": -1, "assistedBests": null }""")]
    public void UnknownTimerAssistIsTheRankedGameAndNegativeBestsAreNone(string content)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        File.WriteAllText(FilePath, content);

        var loaded = new SettingsFile(FilePath, log).Load();

        Assert.Equal(TimerAssist.Off, loaded.TimerAssist);
        Assert.Equal(new AssistedBestRounds(), loaded.AssistedBests);
    }

    [Fact]
    public void SaveIntoAnUnwritablePlaceReportsFailure()
    {
        File.WriteAllText(Path.Combine(folder, "config"), "a file where the folder should be");

        Assert.False(new SettingsFile(FilePath, log).TrySave(new DesktopSettings()));
        Assert.Single(log.Warnings);
    }
}
