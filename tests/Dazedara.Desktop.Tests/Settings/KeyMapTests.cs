using Dazedara.Desktop.Settings;
using Dazedara.Engine.Headless;
using Raylib_cs;

namespace Dazedara.Desktop.Tests.Settings;

public sealed class KeyMapTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("dazedara-keys-").FullName;

    private string FilePath => Path.Combine(folder, "settings.json");

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void DefaultsAreTheProgramKeysAndTheKeypadNeighbours()
    {
        var map = KeyMap.Defaults;

        Assert.Equal(
            [KeyboardKey.C, KeyboardKey.S, KeyboardKey.P, KeyboardKey.M, KeyboardKey.F11, KeyboardKey.Kp7, KeyboardKey.Kp9, KeyboardKey.Kp4, KeyboardKey.Kp6, KeyboardKey.Kp1, KeyboardKey.Kp3],
            Enum.GetValues<KeyAction>().Select(action => map[action]));
        Assert.Equal(KeyAction.Pause, map.ActionOf(KeyboardKey.P));
        Assert.Null(map.ActionOf(KeyboardKey.X));
    }

    [Fact]
    public void RebindingToAFreeKeyMovesOnlyThatAction()
    {
        Assert.True(KeyMap.Defaults.TryRebind(KeyAction.Pause, KeyboardKey.B, out var map, out var taken));

        Assert.Null(taken);
        Assert.Equal(KeyboardKey.B, map[KeyAction.Pause]);
        Assert.Null(map.ActionOf(KeyboardKey.P));
        Assert.Equal(KeyboardKey.P, KeyMap.Defaults[KeyAction.Pause]);
        Assert.True(map.TryRebind(KeyAction.Pause, KeyboardKey.B, out _, out _));
    }

    [Theory]
    [InlineData(KeyAction.Pause, KeyboardKey.C, KeyAction.ColourBlindAssist)]
    [InlineData(KeyAction.HexLeft, KeyboardKey.Kp6, KeyAction.HexRight)]
    [InlineData(KeyAction.Settings, KeyboardKey.Escape, null)]
    [InlineData(KeyAction.Mute, KeyboardKey.Enter, null)]
    [InlineData(KeyAction.Mute, KeyboardKey.Up, null)]
    [InlineData(KeyAction.Pause, KeyboardKey.W, null)]
    [InlineData(KeyAction.Mute, KeyboardKey.D, null)]
    [InlineData(KeyAction.HexUpLeft, KeyboardKey.A, null)]
    public void RebindingToATakenOrNeededKeyIsRefusedAndKeepsTheMap(KeyAction action, KeyboardKey key, KeyAction? holder)
    {
        Assert.False(KeyMap.Defaults.TryRebind(action, key, out var map, out var taken));

        Assert.Same(KeyMap.Defaults, map);
        Assert.Equal(holder, taken);
    }

    [Fact]
    public void ResetKeysPutsEveryActionBackOnItsDefaultAndSavesIt()
    {
        var settings = new WindowSettings(new SettingsFile(FilePath, new RecordingLog()));
        Assert.True(settings.TryRebind(KeyAction.Pause, KeyboardKey.B, out _));

        settings.ResetKeys();

        Assert.Equal(KeyboardKey.P, settings.Keys[KeyAction.Pause]);
        Assert.Equal(KeyboardKey.P, new WindowSettings(new SettingsFile(FilePath, new RecordingLog())).Keys[KeyAction.Pause]);
    }

    [Fact]
    public void RebindingIsSavedAndComesBackFromTheFile()
    {
        var settings = new WindowSettings(new SettingsFile(FilePath, new RecordingLog()));
        Assert.True(settings.TryRebind(KeyAction.HexUpLeft, KeyboardKey.Q, out _));
        Assert.False(settings.TryRebind(KeyAction.HexUpRight, KeyboardKey.Q, out var taken));

        var reloaded = new WindowSettings(new SettingsFile(FilePath, new RecordingLog())).Keys;

        Assert.Equal(KeyAction.HexUpLeft, taken);
        Assert.Equal(KeyboardKey.Q, reloaded[KeyAction.HexUpLeft]);
        Assert.Equal(KeyboardKey.Kp9, reloaded[KeyAction.HexUpRight]);
    }

    [Theory]
    [InlineData("""{ "pause": "B", "jump": "J", "mute": "NoSuchKey", "settings": "77" }""", KeyboardKey.B, KeyboardKey.M, KeyboardKey.S)]
    [InlineData("""{ "Pause": "b" }""", KeyboardKey.B, KeyboardKey.M, KeyboardKey.S)]
    [InlineData("""{ "pause": "C" }""", KeyboardKey.P, KeyboardKey.M, KeyboardKey.S)]
    [InlineData("""{ "pause": "B", "mute": "Escape" }""", KeyboardKey.P, KeyboardKey.M, KeyboardKey.S)]
    [InlineData("""{ "pause": "W" }""", KeyboardKey.P, KeyboardKey.M, KeyboardKey.S)]
    public void SavedMapSkipsUnknownNamesAndIsRefusedWholeWhenTwoActionsShareAKey(string keys, KeyboardKey pause, KeyboardKey mute, KeyboardKey settings)
    {
        File.WriteAllText(FilePath, $$"""{ "keys": {{keys}} }""");

        var map = new WindowSettings(new SettingsFile(FilePath, new RecordingLog())).Keys;

        Assert.Equal(pause, map[KeyAction.Pause]);
        Assert.Equal(mute, map[KeyAction.Mute]);
        Assert.Equal(settings, map[KeyAction.Settings]);
    }
}
