using Dazedara.Desktop.Presentation;
using Dazedara.Desktop.Settings;
using Dazedara.Desktop.Tests.Hosting;
using Dazedara.Engine.Headless;
using Dazedara.Engine.Ui;
using Raylib_cs;

namespace Dazedara.Desktop.Tests.Presentation;

/// <summary>The name panel as the window drives it, without a window: the characters typed and the keys of each frame through
/// the key bindings, clicks through the frame loop, and the question after the first sign-in to a games server.</summary>
public sealed class NamePanelTests : IDisposable
{
    private readonly HeadlessDesktop desktop = new();
    private readonly List<string> chosen = [];

    public NamePanelTests()
    {
        desktop.Panels.PlayerName = () => desktop.Settings.PlayerName;
        desktop.Panels.Name.Chosen += chosen.Add;
        desktop.Host.Step();
    }

    public void Dispose() => desktop.Dispose();

    private string Message => Label("NameMessage");

    [Fact]
    public void TypedLettersAreTextNotTheProgramsKeysAndEnterKeepsTheNameAndGoesBackToTheSettings()
    {
        var before = (desktop.Panels.ColourBlindAssist, desktop.Settings.Keys);
        desktop.Panels.ShowSettings();
        desktop.Host.Press("SettingsName");
        Assert.Equal(desktop.Settings.PlayerName + "|", Label("NameEntryText"));

        desktop.Frame("abcdefghijklmnopqrstuvwxyz");
        Assert.Equal(("At most 24 characters", 24), (Message, desktop.Panels.Name.Text.Length));
        desktop.Frame("", [.. Enumerable.Repeat(KeyboardKey.Backspace, 24)]);
        Assert.Equal(("", ""), (Message, desktop.Panels.Name.Text));
        // The window hands over each letter both as a key and as the character it makes; S, C and M would act alone.
        desktop.Frame("Sam Cm", KeyboardKey.S, KeyboardKey.A, KeyboardKey.M, KeyboardKey.Space, KeyboardKey.C, KeyboardKey.M);
        desktop.Frame("", KeyboardKey.Backspace);
        desktop.Frame("", KeyboardKey.Enter);

        Assert.Equal(["Sam C"], chosen);
        Assert.True(desktop.Panels.IsSettingsShowing);
        Assert.Equal(before, (desktop.Panels.ColourBlindAssist, desktop.Settings.Keys));
        Assert.Null(desktop.Host.Loop.Overlay.Find("NamePanel")!.ActiveSelf ? "the name panel is still open" : null);
    }

    [Theory]
    [InlineData("   ", "Type a name first")]
    [InlineData("Ann\u200B", "Only letters, digits, spaces, '.', '_' and '-'")]
    [InlineData("Zoë Ωmega", "Letters of one script only")]
    public void ANameTheServerWouldRefuseIsAnsweredInOneLineAndNothingIsKept(string typed, string message)
    {
        desktop.Panels.ShowName();
        desktop.Frame("", [.. Enumerable.Repeat(KeyboardKey.Backspace, 30)]);
        desktop.Frame(typed);
        desktop.Frame("", KeyboardKey.Enter);

        Assert.Equal(message, Message);
        Assert.True(desktop.Panels.IsNameShowing);
        Assert.Empty(chosen);
        desktop.Frame("", KeyboardKey.Escape);
        Assert.Equal((false, true), (desktop.Panels.IsNameShowing, desktop.Panels.IsSettingsShowing));
        Assert.Empty(chosen);
    }

    [Fact]
    public void TheQuestionAfterTheFirstSignInWaitsForTheRunToEndComesOnceAndSkipKeepsTheDefault()
    {
        var prompt = NamePrompt.Create(desktop.Host.Loop.Overlay, desktop.Panels, () => desktop.View.IsRoundLive(desktop.Host.Scene), () => desktop.Settings.Current.NameAsked, desktop.Settings.MarkNameAsked);
        var name = desktop.Settings.PlayerName;
        desktop.Host.Press("PlayButton");
        Assert.True(desktop.View.IsRoundLive(desktop.Host.Scene));

        prompt.SignedIn();
        desktop.Host.Step(5);
        Assert.False(desktop.Panels.IsNameShowing);
        desktop.Host.Loop.LoadHome();
        desktop.Host.Step(2);

        Assert.True(desktop.Panels.IsNameShowing);
        Assert.Equal(("Choose your name", "|", "Skip"), (Label("NameTitle"), Label("NameEntryText"), Label("NameCancelText")));
        Assert.Contains(name, Label("NameHint"), StringComparison.Ordinal);
        desktop.Host.Press("NameCancel");
        Assert.False(desktop.Panels.IsOpen);
        prompt.SignedIn();
        desktop.Host.Step(2);
        Assert.False(desktop.Panels.IsOpen);
        Assert.Equal((name, true), (new WindowSettings(new SettingsFile(desktop.SettingsPath, new RecordingLog())).PlayerName, desktop.Settings.Current.NameAsked));
        Assert.Empty(chosen);
    }

    private string Label(string name) => desktop.Host.Loop.Overlay.Find(name)!.GetComponent<TextLabel>()!.Text;
}
