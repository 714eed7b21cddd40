using System.Globalization;
using System.Numerics;
using Dazedara.Engine.Scenes;
using Dazedara.Engine.Ui;

namespace Dazedara.Runs;

/// <summary>What a replay shows over the game: where it is, how fast, the keys that steer it, and each tap where it was made.</summary>
public sealed class ReplayView : Component
{
    public const float TapSeconds = 0.45f;

    public const string Keys = "Space pause   1 2 4 speed   Left / Right round   Esc leave";

    private static readonly Vector2 MarkSize = new(0.34f, 0.34f);

    public required ReplayDriver Driver;
    public required TextLabel Status;
    public required ImageWidget Mark;

    private float markLeft;
    private (int Round, int Speed, bool Playing, bool Finished) shown = (-1, 0, false, false);

    /// <summary>The view in the overlay, at the top of the window, for this driver.</summary>
    public static ReplayView Create(Scene overlay, ReplayDriver driver)
    {
        ArgumentNullException.ThrowIfNull(overlay);
        ArgumentNullException.ThrowIfNull(driver);
        // Bottom left, between the settings wheel and the player's marker, where the game shows nothing.
        var place = overlay.MainCamera.ScreenToWorld(new Vector2(330, overlay.MainCamera.ViewSize.Y - 36));
        var bar = UiKit.Panel(overlay, "ReplayBar", null, place, new Vector2(4.6f, 0.66f), colour: UiTheme.Card);
        bar.Layer = 40;
        var status = UiKit.Label(overlay, "ReplayStatus", bar, new Vector3(0, 0.14f, 0), "", 20, UiTheme.Text, width: 4.3f);
        UiKit.Label(overlay, "ReplayKeys", bar, new Vector3(0, -0.17f, 0), Keys, 14, UiTheme.Caption, width: 4.3f);
        var markNode = UiKit.Panel(overlay, "ReplayTapMark", null, Vector3.Zero, MarkSize, colour: UiTheme.Highlight);
        markNode.Layer = 41;
        var mark = markNode.GetComponent<ImageWidget>()!;
        mark.Enabled = false;
        var view = bar.AddComponent(new ReplayView { Driver = driver, Status = status, Mark = mark });
        driver.Tapped += view.ShowTap;
        return view;
    }

    public override void Update(float frameTime)
    {
        if (markLeft > 0)
        {
            markLeft -= frameTime;
            Mark.Color = UiTheme.Highlight with { A = (byte)(255 * Math.Clamp(markLeft / TapSeconds, 0f, 1f)) };
            Mark.Enabled = markLeft > 0;
        }

        var now = (Driver.Round, Driver.Speed, Driver.Playing, Driver.Finished);
        if (now == shown)
        {
            return;
        }

        shown = now;
        var state = now.Finished ? "ended: " + Ending() : now.Playing ? "playing" : "paused";
        Status.Text = string.Create(CultureInfo.InvariantCulture, $"Replay  round {now.Round}  {now.Speed}x  {state}");
    }

    private void ShowTap(Vector2 point)
    {
        Mark.SceneObject.Position = SceneObject.Scene.MainCamera.ScreenToWorld(point);
        Mark.Color = UiTheme.Highlight;
        Mark.Enabled = true;
        markLeft = TapSeconds;
    }

    private string Ending() => Driver.Record.End switch
    {
        Presentation.RunEnding.WrongCell => "wrong cell",
        Presentation.RunEnding.TimeUp => "time ran out",
        Presentation.RunEnding.Victory => "round 100 complete",
        _ => "left before an outcome",
    };
}
