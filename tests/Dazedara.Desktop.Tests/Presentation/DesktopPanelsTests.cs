using System.Numerics;
using Dazedara.Desktop.Presentation;
using Dazedara.Engine.Scenes;
using Dazedara.Engine.Ui;
using Dazedara.Round;

namespace Dazedara.Desktop.Tests.Presentation;

/// <summary>The program's own panels, clicked through a real frame loop as the window hands it the clicks.</summary>
public class DesktopPanelsTests
{
    private readonly GameLoop loop = new Platform.FrameLoopFixture().Loop;
    private readonly Scene overlay;
    private readonly DesktopPanels panels;

    public DesktopPanelsTests()
    {
        overlay = loop.Overlay;
        panels = new DesktopPanels(loop);
    }

    [Theory]
    [InlineData(0.02f)]
    [InlineData(0.25f)]
    [InlineData(0.5f)]
    [InlineData(0.98f)]
    public void ClickOnTheMusicBarSetsTheVolumeWhereItLands(float along)
    {
        var expected = along;
        panels.ShowSettings();
        var changes = 0;
        panels.SettingsChanged += () => changes++;
        var bar = overlay.Find("MusicSlider")!;
        var slider = bar.GetComponent<SliderWidget>()!;
        var point = overlay.MainCamera.WorldToScreen(bar.Position + new Vector3((along - 0.5f) * slider.Size.X, 0, 0));

        ClickAt(point);

        Assert.Equal(expected, panels.MusicVolume, 2);
        Assert.Equal(1, changes);
        Assert.Equal($"{(int)MathF.Round(expected * 100)}%", overlay.Find("MusicValue")!.GetComponent<TextLabel>()!.Text);
    }

    [Fact]
    public void ClickBesideTheBarLeavesTheVolume()
    {
        panels.ShowSettings();
        panels.MusicVolume = 0.4f;
        var bar = overlay.Find("MusicSlider")!;
        var point = overlay.MainCamera.WorldToScreen(bar.Position + new Vector3(bar.GetComponent<SliderWidget>()!.Size.X, 0, 0));

        ClickAt(point);
        Assert.Equal(0.4f, panels.MusicVolume);
    }

    [Fact]
    public void AssistButtonTogglesAndSaysSo()
    {
        panels.ShowSettings();
        var toggle = overlay.Find("AssistToggle")!;

        Click(toggle.Name);

        Assert.True(panels.ColourBlindAssist);
        Assert.Equal("Colour-blind assist: On", overlay.Find("AssistToggleText")!.GetComponent<TextLabel>()!.Text);
    }

    [Fact]
    public void WhileAPanelShowsClicksElsewhereAreSwallowedAndWithoutOneTheyPassThrough()
    {
        var cell = loop.Scene.CreateObject("Cell");
        cell.AddComponent(new HitArea { Size = Vector2.One });
        var taps = 0;
        cell.AddComponent(new Button()).Pressed += () => taps++;
        var point = loop.Scene.MainCamera.WorldToScreen(cell.Position);

        ClickAt(point);
        panels.ShowQuit();
        ClickAt(point);

        Assert.Equal(1, taps);
        Assert.True(panels.IsQuitShowing);
    }

    [Fact]
    public void QuitAsksFirstAndStayCloses()
    {
        panels.ShowQuit();
        Click("QuitNo");

        Assert.False(panels.IsOpen);
        Assert.False(panels.QuitRequested);

        panels.ShowQuit();
        Click("QuitYes");
        Assert.True(panels.QuitRequested);
    }

    [Fact]
    public void TheTimerAssistStepsThroughEverySettingAndBackToRanked()
    {
        panels.ShowSettings();
        var seen = new List<string>();
        for (var i = 0; i < 5; i++)
        {
            Click("TimerAssistToggle");
            seen.Add(Text("TimerAssistToggleText"));
        }

        Assert.Equal(
        [
            "Timer assist: x1.5 (not ranked)", "Timer assist: x2 (not ranked)", "Timer assist: x3 (not ranked)",
            "Timer assist: no time-out (not ranked)", "Timer assist: off (ranked)",
        ], seen);
        Assert.Equal(TimerAssist.Off, panels.TimerAssist);
    }

    [Fact]
    public void TheLockedTimerAssistLooksLockedUnderThePointerTooAndNotOnceTheRunIsOver()
    {
        var live = true;
        panels.RunInProgress = () => live;
        panels.ShowSettings();
        var toggle = overlay.Find("TimerAssistToggle")!;
        var image = toggle.GetComponent<ImageWidget>()!;
        var tint = toggle.GetComponent<ButtonTint>()!;

        tint.ShowPointer(PointerPhase.Hovered);
        Assert.Equal(ButtonTint.Locked, image.Color);

        live = false;
        panels.ShowSettings();
        Assert.Equal(UiTheme.Button, image.Color);
        tint.ShowPointer(PointerPhase.Hovered);
        Assert.Equal(UiTheme.ButtonHovered, image.Color);
    }

    [Fact]
    public void TheTimerAssistIsLockedWhileARunIsUnderWay()
    {
        var live = true;
        panels.RunInProgress = () => live;
        panels.TimerAssist = TimerAssist.Double;
        var changes = 0;
        panels.SettingsChanged += () => changes++;
        panels.ShowSettings();

        Click("TimerAssistToggle");

        Assert.Equal(TimerAssist.Double, panels.TimerAssist);
        Assert.Equal(0, changes);
        Assert.Equal("Timer assist: x2 (locked during a run)", Text("TimerAssistToggleText"));

        live = false;
        Click("TimerAssistToggle");
        Assert.Equal(TimerAssist.Triple, panels.TimerAssist);
        Assert.Equal(1, changes);
    }

    [Theory]
    [InlineData("LargerTextToggle", "Larger text: On")]
    [InlineData("ReducedMotionToggle", "Reduced motion: On")]
    [InlineData("CountdownTicksToggle", "Countdown ticks: On")]
    public void TheTextAndMotionOptionsToggleAndSaySo(string toggle, string caption)
    {
        panels.ShowSettings();
        var changes = 0;
        panels.SettingsChanged += () => changes++;

        Click(toggle);

        Assert.Equal(caption, Text(toggle + "Text"));
        Assert.Equal(1, changes);
        Assert.True(toggle switch
        {
            "LargerTextToggle" => panels.LargerText,
            "ReducedMotionToggle" => panels.ReducedMotion,
            _ => panels.CountdownTicks,
        });
    }

    [Fact]
    public void LeavingARunAsksFirstAndOnlyLeavesOnLeave()
    {
        var left = 0;
        panels.AskToLeave(() => left++);
        Assert.True(panels.IsLeaveShowing);
        Click("LeaveNo");
        Assert.False(panels.IsOpen);
        Assert.Equal(0, left);

        panels.AskToLeave(() => left++);
        Click("LeaveYes");
        Assert.False(panels.IsOpen);
        Assert.Equal(1, left);

        // A question closed another way (Esc) forgets what it would have done.
        panels.AskToLeave(() => left++);
        panels.HideAll();
        panels.ShowSettings();
        Assert.Equal(1, left);
    }

    [Fact]
    public void OnlyOnePanelShowsAtATime()
    {
        panels.ShowPaused();
        panels.ShowSettings();

        Assert.True(panels.IsSettingsShowing);
        Assert.False(panels.IsPausedShowing);
    }

    private void Click(string name)
    {
        loop.QueueTap(overlay.Find(name)!);
        loop.Step(1f / 60f);
    }

    /// <summary>A click as the window hands it over: the pointer's own tracking of the press, then the tap through the loop.</summary>
    private void ClickAt(Vector2 point)
    {
        loop.TrackPointer(point, primaryHeld: true);
        loop.QueueTap(point);
        loop.Step(1f / 60f);
        loop.TrackPointer(point, primaryHeld: false);
    }

    private string Text(string name) => overlay.Find(name)!.GetComponent<TextLabel>()!.Text;
}
