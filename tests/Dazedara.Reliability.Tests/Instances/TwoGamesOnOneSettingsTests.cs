using Dazedara.CrashWriter;
using Dazedara.Desktop.Settings;
using Dazedara.Round;

namespace Dazedara.Reliability.Tests.Instances;

/// <summary>Two games started on one settings file, each saving what it changed: neither undoes the other's settings.</summary>
public sealed class TwoGamesOnOneSettingsTests : IDisposable
{
    private readonly TempDirectory temp = new();

    public void Dispose() => temp.Dispose();

    [Fact]
    public void EachSaveKeepsWhatTheOtherGameChangedAndNoAssistedBestIsLowered()
    {
        var path = temp.Join("config", "settings.json");
        Assert.True(new SettingsFile(path, new LineLog()).TrySave(new DesktopSettings { AssistedBests = new() { Double = 1, Triple = 5 } }));
        var first = new SettingsFile(path, new LineLog());
        var second = new SettingsFile(path, new LineLog());
        var firstSeen = first.Load();
        var secondSeen = second.Load();

        // The second game plays an assisted run to a new best and turns the music down; the first, started with the old
        // values, then raises another best, moves a key and, quitting, saves its window.
        Assert.True(second.TrySave(secondSeen with { MusicVolume = 0.3f, TimerAssist = TimerAssist.Double, AssistedBests = secondSeen.AssistedBests with { Double = 2 } }));
        Assert.True(first.TrySave(firstSeen with { AssistedBests = firstSeen.AssistedBests with { Triple = 7 }, Keys = new() { ["Play"] = "P" } }));
        Assert.True(first.TrySave(firstSeen with { AssistedBests = firstSeen.AssistedBests with { Triple = 7 }, Keys = new() { ["Play"] = "P" }, WindowWidth = 900 }));

        var saved = new SettingsFile(path, new LineLog()).Load();
        Assert.Equal(new AssistedBestRounds { Double = 2, Triple = 7 }, saved.AssistedBests);
        Assert.Equal((0.3f, TimerAssist.Double, 900), (saved.MusicVolume, saved.TimerAssist, saved.WindowWidth));
        Assert.Equal("P", Assert.Single(saved.Keys!).Value);

        // A setting one game changes back to where the other found it is a change too.
        Assert.True(second.TrySave(secondSeen with { MusicVolume = 0.3f, TimerAssist = TimerAssist.Off, AssistedBests = secondSeen.AssistedBests with { Double = 2 } }));
        saved = new SettingsFile(path, new LineLog()).Load();
        Assert.Equal((0.3f, TimerAssist.Off, 900, 7), (saved.MusicVolume, saved.TimerAssist, saved.WindowWidth, saved.AssistedBests.Triple));
    }
}
