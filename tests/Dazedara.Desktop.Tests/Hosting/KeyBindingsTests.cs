using Dazedara.Desktop.Hosting;
using Dazedara.Desktop.Presentation;
using Dazedara.Desktop.Settings;
using Dazedara.Engine.Headless;
using Dazedara.Engine.Hosting;
using System.Numerics;
using Dazedara.Engine.Ui;
using Dazedara.Progression;
using Dazedara.Runs;
using Raylib_cs;

namespace Dazedara.Desktop.Tests.Hosting;

/// <summary>What the window's presses do, without a window: the real game scene, the program's own panels and the player's
/// keys, a frame's presses handed over as the window reads them from its queue.</summary>
public sealed class KeyBindingsTests : IDisposable
{
    private readonly TempDirectory folder = new();
    private readonly HeadlessHost host = new(SceneCatalogs.Create(), "Dazedara");
    private readonly GameView view = new();
    private readonly DesktopPanels panels;
    private readonly KeyBindings keys;
    private readonly KeyPresses presses = new();
    private int fullScreenToggles;

    public KeyBindingsTests()
    {
        panels = new DesktopPanels(host.Loop);
        var settings = new WindowSettings(new SettingsFile(Path.Combine(folder.Path, DesktopHost.SettingsFileName), new RecordingLog()));
        keys = new KeyBindings(host.Loop, panels, () => view.IsRoundLive(host.Scene), () => fullScreenToggles++, settings);
        host.Step();
    }

    /// <summary>What is left of the round's countdown, in hundredths.</summary>
    private float Left => (view.Match(host.Scene)!.seconds * 100) + view.Match(host.Scene)!.miliseconds;

    public void Dispose() => folder.Dispose();

    [Theory]
    [InlineData(new[] { KeyboardKey.C }, true)]
    [InlineData(new[] { KeyboardKey.C, KeyboardKey.C }, false)]
    [InlineData(new[] { KeyboardKey.C, KeyboardKey.C, KeyboardKey.C }, true)]
    public void EveryPressOfAFrameActsInTheOrderItCame(KeyboardKey[] frame, bool assistOn)
    {
        Frame(frame);

        Assert.Equal(assistOn, panels.ColourBlindAssist);
    }

    [Fact]
    public void TwoArrowPressesInOneFrameMoveTheFocusAsFarAsTwoFramesOfOne()
    {
        host.Press("PlayButton");
        Frame(KeyboardKey.Right);
        var start = host.Loop.Focus.Current;
        Frame(KeyboardKey.Right);
        Frame(KeyboardKey.Right);
        var twoSteps = host.Loop.Focus.Current;

        Frame(KeyboardKey.Left, KeyboardKey.Left);
        Assert.Same(start, host.Loop.Focus.Current);
        Frame(KeyboardKey.Right, KeyboardKey.Right);
        Assert.Same(twoSteps, host.Loop.Focus.Current);
        Assert.NotSame(start, twoSteps);
    }

    [Fact]
    public void EscapeAsksBeforeQuittingOnTheMenuAndPausesALiveRoundWhichAnyKeyResumes()
    {
        Frame(KeyboardKey.Escape);
        Assert.True(panels.IsQuitShowing);
        Frame(KeyboardKey.Escape);
        Assert.False(panels.IsOpen);

        host.Press("PlayButton");
        Frame(KeyboardKey.Escape);
        Assert.True(panels.IsPausedShowing);
        var countdown = Left;
        host.Step(60);
        Assert.Equal(countdown, Left);

        presses.Clear();
        keys.Handle(presses.Add(GamepadButton.LeftFaceUp));
        Assert.True(panels.IsPausedShowing);
        Frame(KeyboardKey.F11);
        Assert.False(panels.IsOpen);
        Assert.Equal(1, fullScreenToggles);
        host.Step(60);
        Assert.True(Left < countdown);
    }

    /// <summary>The pause menu's keys: the arrows and Tab move between its buttons and leave it up, Enter presses one, Esc in
    /// what it opened comes back to it on that button, and any other key resumes.</summary>
    [Fact]
    public void ThePauseMenuIsMovedInWithArrowsAndLeftWithAnyOtherKey()
    {
        host.Press("PlayButton");
        Frame(KeyboardKey.P);
        Assert.True(panels.IsPausedShowing);

        Frame(KeyboardKey.Down);
        Frame(KeyboardKey.Down);
        Frame(KeyboardKey.Up);
        Frame(KeyboardKey.Tab);
        Assert.True(panels.IsPausedShowing);
        Assert.Equal("PausedSettings", host.Loop.Focus.Current!.Name);

        Frame(KeyboardKey.Enter);
        Assert.True(panels.IsSettingsShowing);
        Frame(KeyboardKey.Escape);
        Assert.True(panels.IsPausedShowing);
        Assert.Equal("PausedSettings", host.Loop.Focus.Current!.Name);

        var countdown = Left;
        Frame(KeyboardKey.X);
        Assert.False(panels.IsOpen);
        host.Step(30);
        Assert.True(Left < countdown);
    }

    [Fact]
    public void TheEffectsSliderIsAStopOfItsOwnAndLeftAndRightMoveTheOneUnderTheRing()
    {
        (panels.MusicVolume, panels.EffectsVolume) = (0.5f, 0.5f);
        panels.ShowSettings();
        host.Step();

        Frame(KeyboardKey.Down);
        Frame(KeyboardKey.Down);
        Assert.Equal("EffectsSlider", host.Loop.Focus.Current!.Name);
        Frame(KeyboardKey.Left);
        Frame(KeyboardKey.Enter);

        Assert.True(panels.EffectsVolume < 0.5f);
        Assert.Equal(0.5f, panels.MusicVolume);
        Assert.True(panels.IsSettingsShowing);
    }

    [Fact]
    public void EscInAPracticeGoesBackToTheMenuWithoutAsking()
    {
        host.Services.Session.Get<Practice>().Ask(new PracticeRound(2, Timed: true));
        host.Press("PlayButton");
        var practising = host.Scene;
        Assert.True(view.IsRoundLive(practising));

        Frame(KeyboardKey.Escape);
        host.Step();
        Assert.False(panels.IsOpen);
        Assert.NotSame(practising, host.Scene);
        Assert.True(host.Find("MainMenuPanel").ActiveSelf);
    }

    /// <summary>Tab reaches the gear beside the menu's buttons as it does History, Enter opens what either opens, and Esc gives
    /// the focus back to the button that opened it rather than to Play.</summary>
    [Theory]
    [InlineData("SettingsGear")]
    [InlineData("HistoryButton")]
    public void TabReachesEveryMenuButtonAndEscGivesTheFocusBackToTheOpener(string opener)
    {
        var history = UiKit.ModalPanel(host.Loop.Overlay, "HistoryPanel", new Vector2(4, 4), 5000);
        panels.Adopt(history);
        host.Services.Session.Get<HistoryDoor>().Open = () => panels.ShowAdopted(history);

        Frame(KeyboardKey.Tab);
        for (var i = 0; i < 20 && host.Loop.Focus.Current!.Name != opener; i++)
        {
            Frame(KeyboardKey.Tab);
        }

        Assert.Equal(opener, host.Loop.Focus.Current!.Name);
        Frame(KeyboardKey.Enter);
        Assert.True(panels.IsOpen);
        Frame(KeyboardKey.Escape);
        Assert.False(panels.IsOpen);
        Assert.Equal(opener, host.Loop.Focus.Current!.Name);
        Assert.True(host.Loop.Focus.Shown);
    }

    /// <summary>The leave question is one: a click on the head-up display's Menu and Enter on it with the ring there ask it
    /// alike, the round stands still under it, and only Leave ends the run.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void MenuInALiveRoundAsksToLeaveByClickAndByKeyAlike(bool byKey)
    {
        host.Press("PlayButton");
        var menu = host.Find("MenuButton");
        if (byKey)
        {
            host.Loop.Focus.PointedAt(menu);
            host.Loop.Focus.Shown = true;
            Frame(KeyboardKey.Enter);
        }
        else
        {
            host.TapAt(host.Scene.MainCamera.WorldToScreen(menu.Position));
        }

        Assert.True(panels.IsLeaveShowing);
        var countdown = Left;
        host.Step(30);
        Assert.Equal(countdown, Left);

        host.Tap(host.Loop.Overlay.Find("LeaveNo")!);
        Assert.True(view.IsRoundLive(host.Scene));

        host.TapAt(host.Scene.MainCamera.WorldToScreen(menu.Position));
        host.Tap(host.Loop.Overlay.Find("LeaveYes")!);
        host.Step();
        Assert.False(view.IsRoundLive(host.Scene));
        Assert.False(panels.IsOpen);
    }

    private void Frame(params KeyboardKey[] pressed)
    {
        presses.Clear();
        keys.Handle(presses.Add(pressed));
        host.Step();
    }
}
