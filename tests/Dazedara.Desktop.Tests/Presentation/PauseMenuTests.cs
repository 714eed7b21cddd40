using Dazedara.Desktop.Presentation;
using Dazedara.Engine.Scenes;
using Dazedara.Engine.Ui;

namespace Dazedara.Desktop.Tests.Presentation;

public class PauseMenuTests
{
    private readonly GameLoop loop = new Platform.FrameLoopFixture().Loop;
    private readonly Scene overlay;
    private readonly DesktopPanels panels;
    private int left;

    public PauseMenuTests()
    {
        overlay = loop.Overlay;
        panels = new DesktopPanels(loop) { LeaveRun = () => left++ };
        panels.ShowPaused();
    }

    [Fact]
    public void SettingsAndControlsOpenedFromThePauseMenuLeadBackToItWithTheFocusOnTheirButton()
    {
        Press("PausedSettings");
        Assert.True(panels.IsSettingsShowing);
        Press("SettingsControls");
        Assert.True(panels.IsControlsShowing);
        Press("ControlsBack");
        Assert.True(panels.IsSettingsShowing);
        Assert.Equal("SettingsControls", loop.Focus.Current?.Name);
        Press("SettingsDone");

        Assert.True(panels.IsPausedShowing);
        Assert.Equal("PausedSettings", loop.Focus.Current?.Name);

        Press("PausedControls");
        Press("ControlsBack");
        Press("SettingsDone");
        Assert.True(panels.IsPausedShowing);
        Assert.Equal("PausedControls", loop.Focus.Current?.Name);
    }

    [Fact]
    public void SettingsOpenedElsewhereCloseToPlay()
    {
        panels.HideAll();
        panels.ShowSettings();

        Press("SettingsDone");

        Assert.False(panels.IsOpen);
    }

    [Fact]
    public void LeaveRunAsksFirstAndOnlyLeavesWhenTheAnswerSaysSo()
    {
        Press("PausedLeave");
        Assert.True(panels.IsLeaveShowing);
        Press("LeaveNo");
        Assert.False(panels.IsOpen);
        Assert.Equal(0, left);

        panels.ShowPaused();
        Press("PausedLeave");
        Press("LeaveYes");
        Assert.Equal(1, left);
        Assert.False(panels.IsOpen);
    }

    [Fact]
    public void ResumeIsTheDefaultAndClosesTheMenu()
    {
        Assert.Equal("PausedResume", overlay.Find("PausedPanel")!.GetComponent<ModalPanel>()!.DefaultButton!.SceneObject.Name);

        Press("PausedResume");

        Assert.False(panels.IsOpen);
    }

    [Fact]
    public void TheStageCardsSwitchSaysItsStateAndTellsTheHost()
    {
        panels.StageCards = true;
        var changes = 0;
        panels.StageCardsChanged += () => changes++;
        panels.ShowSettings();

        Press("StageCardsToggle");

        Assert.False(panels.StageCards);
        Assert.Equal(1, changes);
        Assert.Equal("Stage cards: Off", overlay.Find("StageCardsToggleText")!.GetComponent<TextLabel>()!.Text);
    }

    // Clicked through the frame loop, as the window hands it a click.
    private void Press(string button)
    {
        var point = overlay.MainCamera.WorldToScreen(overlay.Find(button)!.Position);
        loop.QueueTap(point);
        loop.Step(1f / 60f);
    }
}
