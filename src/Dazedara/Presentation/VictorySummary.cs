using System.Globalization;
using System.Numerics;
using Dazedara.Engine.Scenes;
using Dazedara.Engine.Ui;
using Dazedara.Progression;
using Dazedara.Round;

namespace Dazedara.Presentation;

/// <summary>Times the run, marks an assisted one in the head-up display while it runs, and when the victory panel shows sums the
/// run up on it and lets a few hexagons drift down behind it.</summary>
/// <remarks>
/// It only reads the round's state and the stored attempts. The celebration moves and never flashes: its hexagons keep their
/// brightness, and with reduced motion they stand still.
/// </remarks>
public sealed class VictorySummary : Component
{
    public const string EndlessUnlocked = "Endless mode unlocked";
    public const float FallSpeed = 0.35f;

    public required Match scriptM;
    public required NextRound scriptN;
    public required TextLabel TimeText;
    public required TextLabel AttemptText;
    public required TextLabel UnlockText;

    /// <summary>The stage label, which an assisted win must not leave reading "Endless".</summary>
    public required TextLabel StageText;

    /// <summary>The head-up display's mark of an assisted run.</summary>
    public required TextLabel AssistMark;

    public SceneObject[] Confetti = [];

    /// <summary>The top and bottom of the confetti's fall, in world units.</summary>
    public float FallTop;
    public float FallBottom;

    private float runSeconds;
    private bool started;
    private bool summed;

    public override void Update(float frameTime)
    {
        if (!started && scriptM.InitialStart)
        {
            started = true;
            AssistMark.Text = scriptM.Practice is { } practice
                ? (practice.Timed ? "Practice" : "Untimed practice") + " - not ranked"
                : scriptM.Assist == TimerAssist.Off ? "" : "Timer " + scriptM.Assist.Label() + " - not ranked";
        }

        if (started && !scriptM.VictoryPanel.ActiveSelf)
        {
            runSeconds += frameTime;
            return;
        }

        if (!scriptM.VictoryPanel.ActiveSelf)
        {
            return;
        }

        if (!summed)
        {
            summed = true;
            SumUp();
        }

        if (!Services.Session.Get<PlayerAssists>().ReducedMotion)
        {
            Fall(frameTime);
        }
    }

    /// <summary>The run's time as minutes and seconds, "12:05".</summary>
    public static string Clock(float seconds)
    {
        var whole = (int)seconds;
        return string.Create(CultureInfo.InvariantCulture, $"{whole / 60}:{whole % 60:00}");
    }

    private void SumUp()
    {
        var store = Services.Preferences;
        // The stored attempts count the runs that ended before this one; a win is not counted among them.
        var attempt = (store.HasKey(PreferenceKeys.AttemptValue) ? store.GetInt(PreferenceKeys.AttemptValue) : 0) + 1;
        TimeText.Text = string.Create(CultureInfo.InvariantCulture, $"{scriptM.RoundLevel} rounds in {Clock(runSeconds)}");
        AttemptText.Text = attempt == 1 ? "Won on the first attempt" : string.Create(CultureInfo.InvariantCulture, $"Won on attempt {attempt}");
        if (scriptM.Assist == TimerAssist.Off)
        {
            UnlockText.Text = EndlessUnlocked;
        }
        else
        {
            var assisted = "Timer " + scriptM.Assist.Label() + " - not ranked";
            UnlockText.Text = assisted + ": endless mode stays locked";
            StageText.Text = "Complete, not ranked";
        }

        foreach (var hex in Confetti)
        {
            hex.SetActive(true);
        }
    }

    private void Fall(float frameTime)
    {
        for (var i = 0; i < Confetti.Length; i++)
        {
            var hex = Confetti[i];
            var at = hex.LocalPosition;
            // Each falls at its own pace, so they never move in step.
            at.Y -= FallSpeed * (0.7f + (0.1f * (i % 5))) * frameTime;
            if (at.Y < FallBottom)
            {
                at.Y = FallTop;
            }

            hex.LocalPosition = at;
            hex.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, frameTime * (i % 2 == 0 ? 0.6f : -0.6f));
        }
    }
}
