using System.Globalization;
using System.Numerics;
using Dazedara.Engine.Scenes;
using Dazedara.Engine.Ui;
using Dazedara.Progression;
using Dazedara.Round;

namespace Dazedara.Desktop.Presentation;

/// <summary>The menu's Practice: every stage the player has reached (by the stored best round), timed or untimed, each with its
/// best practice beside it and the timer assist's bests under them. A stage chosen starts its practice at once through the menu's
/// own Play, so it is the real round set up at that stage.</summary>
public sealed class PracticeChooser
{
    public const string PanelName = "PracticePanel";

    private const int Columns = 4;

    private readonly DesktopPanels panels;
    private readonly Func<Scene> gameScene;
    private readonly Practice practice;
    private readonly AssistedBests assisted;
    private readonly SceneObject panel;
    private readonly ModalPanel modal;
    private readonly Button[] stages = new Button[Stage.Endless];
    private readonly TextLabel[] bests = new TextLabel[Stage.Endless];
    private readonly TextLabel timing;
    private readonly TextLabel assistedLine;
    private readonly TextLabel moreLine;
    private bool timed = true;

    public PracticeChooser(Scene overlay, DesktopPanels panels, Func<Scene> gameScene)
    {
        ArgumentNullException.ThrowIfNull(overlay);
        ArgumentNullException.ThrowIfNull(panels);
        this.panels = panels;
        this.gameScene = gameScene;
        practice = overlay.Services.Session.Get<Practice>();
        assisted = overlay.Services.Session.Get<AssistedBests>();
        panel = UiKit.ModalPanel(overlay, PanelName, new Vector2(10f, 6.8f), Platform.OverlayPanel.Layer);
        modal = panel.GetComponent<ModalPanel>()!;
        UiKit.Label(overlay, "PracticeTitle", panel, new Vector3(0, 2.85f, 0), "Practice", UiTheme.HeadingPoints);
        UiKit.Label(overlay, "PracticeHint", panel, new Vector3(0, 2.2f, 0), "Any stage you have reached, played as in a run; never ranked", UiTheme.CaptionPoints, UiTheme.Caption, 9.6f);
        for (var i = 0; i < stages.Length; i++)
        {
            var stage = i + 1;
            var at = new Vector3(-3.3f + (i % Columns * 2.2f), 1.3f - (i / Columns * 1.05f), 0);
            var name = "PracticeStage" + stage.ToString(CultureInfo.InvariantCulture);
            stages[i] = UiKit.Button(overlay, name, panel, at, new Vector2(2f, 0.5f), StageName(stage));
            stages[i].Pressed += () => Begin(stage);
            bests[i] = UiKit.Label(overlay, name + "Best", panel, at - new Vector3(0, 0.42f, 0), "", UiTheme.SmallPoints, UiTheme.Caption, 2.1f);
        }

        var toggle = UiKit.Button(overlay, "PracticeTiming", panel, new Vector3(-1.6f, -2.65f, 0), new Vector2(4.2f, 0.55f), "");
        timing = toggle.SceneObject.FindChild("PracticeTimingText")!.GetComponent<TextLabel>()!;
        toggle.Pressed += () =>
        {
            timed = !timed;
            Fill();
        };
        UiKit.Button(overlay, "PracticeClose", panel, new Vector3(2.6f, -2.65f, 0), new Vector2(2.2f, 0.55f), "Close").Pressed += panels.HideAll;
        assistedLine = UiKit.Label(overlay, "PracticeAssisted", panel, new Vector3(0, -2.05f, 0), "", UiTheme.SmallPoints, UiTheme.Caption, 9.6f);
        moreLine = UiKit.Label(overlay, "PracticeMore", panel, new Vector3(0, -1.65f, 0), "", UiTheme.SmallPoints, UiTheme.Caption, 9.6f);
        panels.Adopt(panel);
    }

    /// <summary>Shows the stages reached; Enter starts the highest of them.</summary>
    public void Open()
    {
        var store = panel.Scene!.Services.Preferences;
        var highest = Practice.HighestStage(store.HasKey(PreferenceKeys.RoundValue) ? store.GetInt(PreferenceKeys.RoundValue) : 0);
        for (var i = 0; i < stages.Length; i++)
        {
            stages[i].SceneObject.SetActive(i < highest);
            bests[i].SceneObject.SetActive(i < highest);
        }

        modal.DefaultButton = stages[highest - 1];
        moreLine.Text = highest < Stage.Endless ? "Later stages open here as your runs reach them" : "";
        Fill();
        panels.ShowAdopted(panel);
    }

    private static string StageName(int stage) =>
        stage == Stage.Endless ? "Endless" : "Stage " + stage.ToString(CultureInfo.InvariantCulture);

    private void Fill()
    {
        timing.Text = timed ? "Countdown: on (timed)" : "Countdown: off (untimed)";
        for (var i = 0; i < bests.Length; i++)
        {
            var round = new PracticeRound(i + 1, timed);
            var best = practice.Best(round).ToString(CultureInfo.InvariantCulture);
            bests[i].Text = round.RoundCount is { } rounds ? "best " + best + "/" + rounds.ToString(CultureInfo.InvariantCulture) : "best " + best;
        }

        assistedLine.Text = assisted.Any
            ? "Timer assist bests: " + string.Join(", ", TimerAssists.All.Where(a => a != TimerAssist.Off).Select(a => a.Label() + " round " + assisted.Of(a).ToString(CultureInfo.InvariantCulture)))
            : "";
    }

    private void Begin(int stage)
    {
        practice.Ask(new PracticeRound(stage, timed));
        panels.HideAll();
        gameScene().Find("PlayButton")?.GetComponent<Button>()?.Press();
    }
}
