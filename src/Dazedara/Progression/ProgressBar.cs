using Dazedara.Engine.Scenes;
using Dazedara.Engine.Ui;

namespace Dazedara.Progression;

/// <summary>A bar that fills by one tenth per correct tap in rounds 1-100, and a label naming the stage it has shown.</summary>
/// <remarks>
/// A full bar empties at once; steps earned while it was still filling carry over into the next bar, so a player who
/// outruns the bar never stalls it. Each tap also speeds the bar up, where need be, to show everything earned within
/// <see cref="CatchUpSeconds"/>: less than the outcome's one-second delay, so the stage label has moved on before the
/// round of the next stage is set up.
/// </remarks>
public sealed class ProgressBar : Component
{
    private const float StepsPerBar = 10;

    private float catchUpSpeed;

    public required SliderWidget ProgressSlider;
    public float FillSpeed = 0.5f;
    public float TargetProgress;
    public int TotalCount;
    public required TextLabel CurrentStage;

    /// <summary>The longest what has been earned takes to show in full; infinite leaves the bar at <see cref="FillSpeed"/>.</summary>
    public float CatchUpSeconds = 0.8f;

    public void IncreaseProgress()
    {
        TotalCount++;
        TargetProgress++;
        catchUpSpeed = (TargetProgress - ProgressSlider.Value) / CatchUpSeconds;
    }

    /// <summary>Names the stage reached by the tens the bar has shown in full.</summary>
    public void ChangeStageText()
    {
        if (StageText(TotalCount - (int)TargetProgress) is { } text)
        {
            CurrentStage.Text = text;
        }
    }

    public override void Update(float frameTime)
    {
        if (ProgressSlider.Value < TargetProgress)
        {
            // The fill stops at the target, so a fast bar never runs past what was earned.
            var speed = MathF.Max(FillSpeed, catchUpSpeed);
            ProgressSlider.Value = MathF.Min(ProgressSlider.Value + (speed * frameTime), TargetProgress);
        }

        // The slider's maximum is 10, so the last step of a bar stops at exactly 10.
        if (ProgressSlider.Value == StepsPerBar && TargetProgress >= StepsPerBar)
        {
            TargetProgress -= StepsPerBar;
            ProgressSlider.Value = 0;
            ChangeStageText();
        }
    }

    private static string? StageText(int shown) => shown switch
    {
        >= 100 => "Endless",
        90 => "Stage 10",
        80 => "Stage 9",
        70 => "Stage 8",
        60 => "Stage 7",
        50 => "Stage 6",
        40 => "Stage 5",
        30 => "Stage 4",
        20 => "Stage 3",
        10 => "Stage 2",
        _ => null,
    };
}
