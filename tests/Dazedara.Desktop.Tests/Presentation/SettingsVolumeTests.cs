using System.Numerics;
using Dazedara.Desktop.Presentation;
using Dazedara.Engine.Scenes;
using Dazedara.Engine.Ui;

namespace Dazedara.Desktop.Tests.Presentation;

/// <summary>The settings' volumes follow a drag and the arrow keys, and each move is applied and saved like a click.</summary>
public sealed class SettingsVolumeTests
{
    private readonly GameLoop loop = new Platform.FrameLoopFixture().Loop;
    private readonly DesktopPanels panels;
    private int changes;

    public SettingsVolumeTests()
    {
        panels = new DesktopPanels(loop);
        panels.SettingsChanged += () => changes++;
        panels.ShowSettings();
    }

    [Fact]
    public void ADragAlongTheEffectsBarSetsTheVolumeAndItsFigure()
    {
        var bar = loop.Overlay.Find("EffectsSlider")!;
        var width = bar.GetComponent<SliderWidget>()!.Size.X;

        loop.TrackPointer(At(bar, -0.45f * width), primaryHeld: true);
        loop.TrackPointer(At(bar, 0.3f * width), primaryHeld: true);

        Assert.Equal(0.8f, panels.EffectsVolume, 2);
        Assert.Equal("80%", loop.Overlay.Find("EffectsValue")!.GetComponent<TextLabel>()!.Text);
        Assert.Equal(2, changes);
    }

    [Fact]
    public void ArrowsStepTheMusicAtFirstAndThenTheVolumeLastTouched()
    {
        panels.MusicVolume = 0.5f;
        panels.EffectsVolume = 0.5f;

        panels.StepVolume(1);
        Assert.Equal((0.55f, 0.5f), (panels.MusicVolume, panels.EffectsVolume));
        var bar = loop.Overlay.Find("EffectsSlider")!;
        var width = bar.GetComponent<SliderWidget>()!.Size.X;
        // A click on the bar as the window hands it over: the pointer's tracking of the press, and the tap through the loop.
        loop.TrackPointer(At(bar, 0.1f * width), primaryHeld: true);
        loop.QueueTap(At(bar, 0.1f * width));
        loop.Step(1f / 60f);
        loop.TrackPointer(At(bar, 0.1f * width), primaryHeld: false);
        panels.StepVolume(-2);

        Assert.Equal(0.55f, panels.MusicVolume, 3);
        Assert.Equal(0.5f, panels.EffectsVolume, 3);
        Assert.Equal(3, changes);
        panels.HideAll();
        panels.StepVolume(5);
        Assert.Equal(0.5f, panels.EffectsVolume, 3);
    }

    private Vector2 At(SceneObject bar, float x) => loop.Overlay.MainCamera.WorldToScreen(bar.Position + new Vector3(x, 0, 0));
}
