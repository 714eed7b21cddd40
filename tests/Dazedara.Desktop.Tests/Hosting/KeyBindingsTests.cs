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

    private readonly HeadlessDesktop desktop = new();

    public KeyBindingsTests() => desktop.Host.Step();

    /// <summary>What is left of the round's countdown, in hundredths.</summary>
    private float Left => (desktop.View.Match(desktop.Host.Scene)!.seconds * 100) + desktop.View.Match(desktop.Host.Scene)!.miliseconds;

    public void Dispose() => desktop.Dispose();

    [Theory]
    [InlineData(new[] { KeyboardKey.C }, true)]
    [InlineData(new[] { KeyboardKey.C, KeyboardKey.C }, false)]
    [InlineData(new[] { KeyboardKey.C, KeyboardKey.C, KeyboardKey.C }, true)]
    public void EveryPressOfAFrameActsInTheOrderItCame(KeyboardKey[] frame, bool assistOn)
    {
        desktop.Frame(frame);

        Assert.Equal(assistOn, desktop.Panels.ColourBlindAssist);
    }

    [Fact]
    public void TwoArrowPressesInOneFrameMoveTheFocusAsFarAsTwoFramesOfOne()
    {
        desktop.Host.Press("PlayButton");
        desktop.Frame(KeyboardKey.Right);
        var start = desktop.Host.Loop.Focus.Current;
        desktop.Frame(KeyboardKey.Right);
        desktop.Frame(KeyboardKey.Right);
        var twoSteps = desktop.Host.Loop.Focus.Current;

        desktop.Frame(KeyboardKey.Left, KeyboardKey.Left);
        Assert.Same(start, desktop.Host.Loop.Focus.Current);
        desktop.Frame(KeyboardKey.Right, KeyboardKey.Right);
        Assert.Same(twoSteps, desktop.Host.Loop.Focus.Current);
        Assert.NotSame(start, twoSteps);
    }

    [Fact]
    public void EscapeAsksBeforeQuittingOnTheMenuAndPausesALiveRoundWhichAnyKeyResumes()
    {
        desktop.Frame(KeyboardKey.Escape);
        Assert.True(desktop.Panels.IsQuitShowing);
        desktop.Frame(KeyboardKey.Escape);
        Assert.False(desktop.Panels.IsOpen);

        desktop.Host.Press("PlayButton");
        desktop.Frame(KeyboardKey.Escape);
        Assert.True(desktop.Panels.IsPausedShowing);
        var countdown = Left;
        desktop.Host.Step(60);
        Assert.Equal(countdown, Left);

        desktop.Handle(p => p.Add(GamepadButton.LeftFaceUp));
        Assert.True(desktop.Panels.IsPausedShowing);
        desktop.Frame(KeyboardKey.F11);
        Assert.False(desktop.Panels.IsOpen);
        Assert.Equal(1, desktop.FullScreenToggles);
        desktop.Host.Step(60);
        Assert.True(Left < countdown);
    }

    /// <summary>The pause menu's keys: the arrows and Tab move between its buttons and leave it up, Enter presses one, Esc in
    /// what it opened comes back to it on that button, and any other key resumes.</summary>
    [Fact]
    public void ThePauseMenuIsMovedInWithArrowsAndLeftWithAnyOtherKey()
    {
        desktop.Host.Press("PlayButton");
        desktop.Frame(KeyboardKey.P);
        Assert.True(desktop.Panels.IsPausedShowing);

        desktop.Frame(KeyboardKey.Down);
        desktop.Frame(KeyboardKey.Down);
        desktop.Frame(KeyboardKey.Up);
        desktop.Frame(KeyboardKey.Tab);
        Assert.True(desktop.Panels.IsPausedShowing);
        Assert.Equal("PausedSettings", desktop.Host.Loop.Focus.Current!.Name);

        desktop.Frame(KeyboardKey.Enter);
        Assert.True(desktop.Panels.IsSettingsShowing);
        desktop.Frame(KeyboardKey.Escape);
        Assert.True(desktop.Panels.IsPausedShowing);
        Assert.Equal("PausedSettings", desktop.Host.Loop.Focus.Current!.Name);

        var countdown = Left;
        desktop.Frame(KeyboardKey.X);
        Assert.False(desktop.Panels.IsOpen);
        desktop.Host.Step(30);
        Assert.True(Left < countdown);
    }

    [Fact]
    public void TheEffectsSliderIsAStopOfItsOwnAndLeftAndRightMoveTheOneUnderTheRing()
    {
        (desktop.Panels.MusicVolume, desktop.Panels.EffectsVolume) = (0.5f, 0.5f);
        desktop.Panels.ShowSettings();
        desktop.Host.Step();

        desktop.Frame(KeyboardKey.Down);
        desktop.Frame(KeyboardKey.Down);
        Assert.Equal("EffectsSlider", desktop.Host.Loop.Focus.Current!.Name);
        desktop.Frame(KeyboardKey.Left);
        desktop.Frame(KeyboardKey.Enter);

        Assert.True(desktop.Panels.EffectsVolume < 0.5f);
        Assert.Equal(0.5f, desktop.Panels.MusicVolume);
        Assert.True(desktop.Panels.IsSettingsShowing);
    }

    [Fact]
    public void EscInAPracticeGoesBackToTheMenuWithoutAsking()
    {
        desktop.Host.Services.Session.Get<Practice>().Ask(new PracticeRound(2, Timed: true));
        desktop.Host.Press("PlayButton");
        var practising = desktop.Host.Scene;
        Assert.True(desktop.View.IsRoundLive(practising));

        desktop.Frame(KeyboardKey.Escape);
        desktop.Host.Step();
        Assert.False(desktop.Panels.IsOpen);
        Assert.NotSame(practising, desktop.Host.Scene);
        Assert.True(desktop.Host.Find("MainMenuPanel").ActiveSelf);
    }

    /// <summary>Tab reaches the gear beside the menu's buttons as it does History, Enter opens what either opens, and Esc gives
    /// the focus back to the button that opened it rather than to Play.</summary>
    [Theory]
    [InlineData("SettingsGear")]
    [InlineData("HistoryButton")]
    public void TabReachesEveryMenuButtonAndEscGivesTheFocusBackToTheOpener(string opener)
    {
        var history = UiKit.ModalPanel(desktop.Host.Loop.Overlay, "HistoryPanel", new Vector2(4, 4), 5000);
        desktop.Panels.Adopt(history);
        desktop.Host.Services.Session.Get<HistoryDoor>().Open = () => desktop.Panels.ShowAdopted(history);

        desktop.Frame(KeyboardKey.Tab);
        for (var i = 0; i < 20 && desktop.Host.Loop.Focus.Current!.Name != opener; i++)
        {
            desktop.Frame(KeyboardKey.Tab);
        }

        Assert.Equal(opener, desktop.Host.Loop.Focus.Current!.Name);
        desktop.Frame(KeyboardKey.Enter);
        Assert.True(desktop.Panels.IsOpen);
        desktop.Frame(KeyboardKey.Escape);
        Assert.False(desktop.Panels.IsOpen);
        Assert.Equal(opener, desktop.Host.Loop.Focus.Current!.Name);
        Assert.True(desktop.Host.Loop.Focus.Shown);
    }

    /// <summary>The leave question is one: a click on the head-up display's Menu and Enter on it with the ring there ask it
    /// alike, the round stands still under it, and only Leave ends the run.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void MenuInALiveRoundAsksToLeaveByClickAndByKeyAlike(bool byKey)
    {
        desktop.Host.Press("PlayButton");
        var menu = desktop.Host.Find("MenuButton");
        if (byKey)
        {
            desktop.Host.Loop.Focus.PointedAt(menu);
            desktop.Host.Loop.Focus.Shown = true;
            desktop.Frame(KeyboardKey.Enter);
        }
        else
        {
            desktop.Host.TapAt(desktop.Host.Scene.MainCamera.WorldToScreen(menu.Position));
        }

        Assert.True(desktop.Panels.IsLeaveShowing);
        var countdown = Left;
        desktop.Host.Step(30);
        Assert.Equal(countdown, Left);

        desktop.Host.Tap(desktop.Host.Loop.Overlay.Find("LeaveNo")!);
        Assert.True(desktop.View.IsRoundLive(desktop.Host.Scene));

        desktop.Host.TapAt(desktop.Host.Scene.MainCamera.WorldToScreen(menu.Position));
        desktop.Host.Tap(desktop.Host.Loop.Overlay.Find("LeaveYes")!);
        desktop.Host.Step();
        Assert.False(desktop.View.IsRoundLive(desktop.Host.Scene));
        Assert.False(desktop.Panels.IsOpen);
    }
}
