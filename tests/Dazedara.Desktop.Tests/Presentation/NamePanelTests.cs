using Dazedara.Desktop.Hosting;
using Dazedara.Desktop.Presentation;
using Dazedara.Desktop.Settings;
using Dazedara.Engine.Headless;
using Dazedara.Engine.Hosting;
using Dazedara.Engine.Ui;
using Raylib_cs;

namespace Dazedara.Desktop.Tests.Presentation;

/// <summary>The name panel as the window drives it, without a window: the characters typed and the keys of each frame through
/// the key bindings, clicks through the frame loop, and the question after the first sign-in to a games server.</summary>
public sealed class NamePanelTests : IDisposable
{
    private readonly TempDirectory folder = new();
    private readonly HeadlessHost host = new(SceneCatalogs.Create(), "Dazedara");
    private readonly GameView view = new();
    private readonly DesktopPanels panels;
    private readonly KeyBindings keys;
    private readonly KeyPresses presses = new();
    private readonly WindowSettings settings;
    private readonly List<string> chosen = [];

    public NamePanelTests()
    {
        panels = new DesktopPanels(host.Loop);
        settings = new WindowSettings(new SettingsFile(Path.Combine(folder.Path, DesktopHost.SettingsFileName), new RecordingLog()));
        keys = new KeyBindings(host.Loop, panels, () => view.IsRoundLive(host.Scene), () => { }, settings);
        panels.PlayerName = () => settings.PlayerName;
        panels.Name.Chosen += chosen.Add;
        host.Step();
    }

    public void Dispose() => folder.Dispose();

    private string Message => Label("NameMessage");

    [Fact]
    public void TypedLettersAreTextNotTheProgramsKeysAndEnterKeepsTheNameAndGoesBackToTheSettings()
    {
        var before = (panels.ColourBlindAssist, settings.Keys);
        panels.ShowSettings();
        host.Press("SettingsName");
        Assert.Equal(settings.PlayerName + "|", Label("NameEntryText"));

        Frame("abcdefghijklmnopqrstuvwxyz");
        Assert.Equal(("At most 24 characters", 24), (Message, panels.Name.Text.Length));
        Frame("", [.. Enumerable.Repeat(KeyboardKey.Backspace, 24)]);
        Assert.Equal(("", ""), (Message, panels.Name.Text));
        // The window hands over each letter both as a key and as the character it makes; S, C and M would act alone.
        Frame("Sam Cm", KeyboardKey.S, KeyboardKey.A, KeyboardKey.M, KeyboardKey.Space, KeyboardKey.C, KeyboardKey.M);
        Frame("", KeyboardKey.Backspace);
        Frame("", KeyboardKey.Enter);

        Assert.Equal(["Sam C"], chosen);
        Assert.True(panels.IsSettingsShowing);
        Assert.Equal(before, (panels.ColourBlindAssist, settings.Keys));
        Assert.Null(host.Loop.Overlay.Find("NamePanel")!.ActiveSelf ? "the name panel is still open" : null);
    }

    [Theory]
    [InlineData("   ", "Type a name first")]
    [InlineData("Ann\u200B", "Only letters, digits, spaces, '.', '_' and '-'")]
    [InlineData("Zoë Ωmega", "Letters of one script only")]
    public void ANameTheServerWouldRefuseIsAnsweredInOneLineAndNothingIsKept(string typed, string message)
    {
        panels.ShowName();
        Frame("", [.. Enumerable.Repeat(KeyboardKey.Backspace, 30)]);
        Frame(typed);
        Frame("", KeyboardKey.Enter);

        Assert.Equal(message, Message);
        Assert.True(panels.IsNameShowing);
        Assert.Empty(chosen);
        Frame("", KeyboardKey.Escape);
        Assert.Equal((false, true), (panels.IsNameShowing, panels.IsSettingsShowing));
        Assert.Empty(chosen);
    }

    [Fact]
    public void TheQuestionAfterTheFirstSignInWaitsForTheRunToEndComesOnceAndSkipKeepsTheDefault()
    {
        var prompt = NamePrompt.Create(host.Loop.Overlay, panels, () => view.IsRoundLive(host.Scene), () => settings.Current.NameAsked, settings.MarkNameAsked);
        var name = settings.PlayerName;
        host.Press("PlayButton");
        Assert.True(view.IsRoundLive(host.Scene));

        prompt.SignedIn();
        host.Step(5);
        Assert.False(panels.IsNameShowing);
        host.Loop.LoadHome();
        host.Step(2);

        Assert.True(panels.IsNameShowing);
        Assert.Equal(("Choose your name", "|", "Skip"), (Label("NameTitle"), Label("NameEntryText"), Label("NameCancelText")));
        Assert.Contains(name, Label("NameHint"), StringComparison.Ordinal);
        host.Press("NameCancel");
        Assert.False(panels.IsOpen);
        prompt.SignedIn();
        host.Step(2);
        Assert.False(panels.IsOpen);
        Assert.Equal((name, true), (new WindowSettings(new SettingsFile(Path.Combine(folder.Path, DesktopHost.SettingsFileName), new RecordingLog())).PlayerName, settings.Current.NameAsked));
        Assert.Empty(chosen);
    }

    private string Label(string name) => host.Loop.Overlay.Find(name)!.GetComponent<TextLabel>()!.Text;

    private void Frame(string typed, params KeyboardKey[] pressed)
    {
        presses.Clear();
        keys.Handle(presses.Type(typed).Add(pressed));
        host.Step();
    }
}
