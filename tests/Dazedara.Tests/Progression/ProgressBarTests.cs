using Dazedara.Engine.Scenes;
using Dazedara.Engine.Ui;
using Dazedara.Progression;

namespace Dazedara.Tests.Progression;

public class ProgressBarTests
{
    private const float FrameTime = 1f / 60f;

    [Theory]
    [InlineData(9, "Stage 1", 9f)]
    [InlineData(10, "Stage 2", 0f)]
    [InlineData(11, "Stage 2", 1f)]
    [InlineData(25, "Stage 3", 5f)]
    [InlineData(99, "Stage 10", 9f)]
    [InlineData(100, "Endless", 0f)]
    [InlineData(104, "Endless", 4f)]
    public void StepsEarnedAheadOfTheBarCarryOverIntoTheNextBar(int taps, string label, float bar)
    {
        var progress = NewBar();
        for (var i = 0; i < taps; i++)
        {
            progress.IncreaseProgress();
        }

        // At 0.5 units a second every step takes two seconds to show.
        for (var frame = 0; frame < (taps + 1) * 2 * 60; frame++)
        {
            progress.Update(FrameTime);
        }

        Assert.Equal(label, progress.CurrentStage.Text);
        Assert.InRange(progress.ProgressSlider.Value, bar, bar + 0.01f);
        Assert.Equal(bar, progress.TargetProgress);
        Assert.Equal(taps, progress.TotalCount);
    }

    [Fact]
    public void TapsWhileTheBarFillsNeverStallIt()
    {
        var progress = NewBar();
        var labels = new List<string> { progress.CurrentStage.Text };
        for (var frame = 0; frame < 300 * 60; frame++)
        {
            // A correct tap every 1.1 s for 100 rounds, far faster than the bar shows them.
            if (frame % 66 == 0 && progress.TotalCount < 100)
            {
                progress.IncreaseProgress();
            }

            progress.Update(FrameTime);
            if (progress.CurrentStage.Text != labels[^1])
            {
                labels.Add(progress.CurrentStage.Text);
            }
        }

        Assert.Equal(["Stage 1", "Stage 2", "Stage 3", "Stage 4", "Stage 5", "Stage 6", "Stage 7", "Stage 8", "Stage 9", "Stage 10", "Endless"], labels);
        Assert.Equal(0f, progress.ProgressSlider.Value);
        Assert.Equal(0f, progress.TargetProgress);
    }

    private static ProgressBar NewBar()
    {
        var node = new Scene("test", EngineServices.Headless()).CreateObject("ProgressBar");
        var slider = node.AddComponent(new SliderWidget { MinValue = 0, MaxValue = 10 });
        var label = node.AddComponent(new TextLabel { Text = "Stage 1" });
        return node.AddComponent(new ProgressBar { ProgressSlider = slider, CurrentStage = label });
    }
}
