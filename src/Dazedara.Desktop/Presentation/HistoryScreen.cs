using System.Globalization;
using System.Numerics;
using Dazedara.Desktop.LocalGames;
using Dazedara.Desktop.Platform;
using Dazedara.Desktop.Replays;
using Dazedara.Engine.Platform;
using Dazedara.Engine.Scenes;
using Dazedara.Engine.Ui;
using Dazedara.Presentation;
using Dazedara.Round;
using Dazedara.Runs;

namespace Dazedara.Desktop.Presentation;

/// <summary>The history of the runs kept on this computer: a chart of the rounds the latest runs reached, the best, and per
/// stage the runs that reached it, how those lost there were lost and the mean time to a correct pick; ranked and assisted
/// runs apart. A run chosen on the chart can be watched again or exported to a run file.</summary>
public sealed class HistoryScreen
{
    public const string PanelName = "HistoryPanel";

    /// <summary>The history reads at most this many runs, the latest.</summary>
    public const int RunsRead = 10_000;

    private const float ChartLeft = -5.0f;
    private const float ChartBottom = -1.05f;
    private const float ChartHeight = 2.75f;
    private const float BarStep = 0.2f;

    private static readonly string[] StageNames = ["1-10", "11-20", "21-30", "31-40", "41-50", "51-60", "61-70", "71-80", "81-90", "91-100", "101+"];

    private readonly DesktopPanels panels;
    private readonly RunKeeper keeper;
    private readonly MainThreadQueue mainThread;
    private readonly string exportFolder;
    private readonly SceneObject panel;
    private readonly TextLabel title;
    private readonly TextLabel chartCaption;
    private readonly TextLabel chosenLine;
    private readonly ImageWidget[] bars = new ImageWidget[RunHistory.ChartRuns];
    private readonly TextLabel[,] cells = new TextLabel[Stage.Endless, 5];
    private IReadOnlyList<RunSummary> runs = [];
    private RunHistory shown = RunHistory.Of([], ranked: true);
    private bool ranked = true;
    private int chosen = -1;

    public HistoryScreen(Scene overlay, DesktopPanels panels, RunKeeper keeper, string exportFolder)
    {
        ArgumentNullException.ThrowIfNull(overlay);
        this.panels = panels;
        this.keeper = keeper;
        this.exportFolder = exportFolder;
        mainThread = overlay.Services.MainThread;
        panel = UiKit.ModalPanel(overlay, PanelName, new Vector2(11.4f, 6.9f), OverlayPanel.Layer);
        panel.SetActive(false);
        title = UiKit.Label(overlay, "HistoryTitle", panel, new Vector3(0, 3.05f, 0), "History", UiTheme.HeadingPoints);
        Button("HistoryRanked", new Vector2(-1.3f, 2.4f), new Vector2(2.4f, 0.5f), "Ranked", () => Show(true));
        Button("HistoryAssisted", new Vector2(1.3f, 2.4f), new Vector2(2.4f, 0.5f), "Assisted", () => Show(false));
        chartCaption = UiKit.Label(overlay, "HistoryChartCaption", panel, new Vector3(-2.3f, -1.45f, 0), "", UiTheme.SmallPoints, UiTheme.Caption, 6.0f);
        UiKit.Panel(overlay, "HistoryChartBase", panel, new Vector3(ChartLeft + (BarStep * RunHistory.ChartRuns / 2), ChartBottom - 0.02f, 0), new Vector2(BarStep * RunHistory.ChartRuns, 0.03f), colour: UiTheme.Muted);
        for (var i = 0; i < bars.Length; i++)
        {
            var bar = UiKit.Panel(overlay, "HistoryBar" + i.ToString(CultureInfo.InvariantCulture), panel, Vector3.Zero, new Vector2(BarStep * 0.7f, 0), colour: UiTheme.Button);
            bars[i] = bar.GetComponent<ImageWidget>()!;
            bars[i].Roundness = 0;
        }

        string[] headings = ["Stage", "Reached", "Wrong", "Time-out", "Pick time"];
        for (var column = 0; column < headings.Length; column++)
        {
            UiKit.Label(overlay, "HistoryHead" + column.ToString(CultureInfo.InvariantCulture), panel, new Vector3(ColumnX(column), 1.95f, 0), headings[column], UiTheme.SmallPoints, UiTheme.Caption, ColumnWidth(column));
            for (var row = 0; row < Stage.Endless; row++)
            {
                var name = string.Create(CultureInfo.InvariantCulture, $"HistoryCell{row}_{column}");
                cells[row, column] = UiKit.Label(overlay, name, panel, new Vector3(ColumnX(column), 1.6f - (row * 0.28f), 0), column == 0 ? StageNames[row] : "", UiTheme.SmallPoints, width: ColumnWidth(column));
            }
        }

        chosenLine = UiKit.Label(overlay, "HistoryChosen", panel, new Vector3(0, -1.75f, 0), "", UiTheme.SmallPoints, UiTheme.Text, 10.6f);
        Button("HistoryEarlier", new Vector2(-4.2f, -2.65f), new Vector2(1.8f, 0.55f), "Earlier", () => Choose(-1));
        Button("HistoryLater", new Vector2(-2.2f, -2.65f), new Vector2(1.8f, 0.55f), "Later", () => Choose(1));
        Button("HistoryWatch", new Vector2(-0.2f, -2.65f), new Vector2(1.8f, 0.55f), "Watch", Watch);
        Button("HistoryExport", new Vector2(1.8f, -2.65f), new Vector2(1.8f, 0.55f), "Export", Export);
        var close = Button("HistoryClose", new Vector2(4.0f, -2.65f), new Vector2(1.8f, 0.55f), "Close", panels.HideAll);
        panel.GetComponent<ModalPanel>()!.DefaultButton = close;
        panels.Adopt(panel);
    }

    /// <summary>Shows the screen at once and fills it when the runs have been read off the frame loop.</summary>
    public void Open()
    {
        panels.ShowAdopted(panel);
        chosenLine.Text = "Reading the runs...";
        keeper.Read(
            "the runs could not be read",
            store =>
            {
                var read = store.Latest(RunsRead);
                mainThread.Post(() =>
                {
                    runs = read;
                    Show(ranked);
                });
            },
            e => mainThread.Post(() =>
            {
                runs = [];
                Show(ranked);
                chosenLine.Text = "The runs could not be read: " + LogLine.Reason(e);
            }));
    }

    /// <summary>The history of ranked or assisted runs, with the latest of them chosen.</summary>
    public void Show(bool rankedRuns)
    {
        ranked = rankedRuns;
        shown = RunHistory.Of(runs, ranked);
        title.Text = ranked ? "History: ranked runs" : "History: assisted runs";
        chartCaption.Text = shown.Latest.Count == 0
            ? "No runs yet"
            : shown.Latest.Count == 1
                ? string.Create(CultureInfo.InvariantCulture, $"Rounds reached, the latest run; best {shown.Best}")
                : string.Create(CultureInfo.InvariantCulture, $"Rounds reached, the latest {shown.Latest.Count} runs; best {shown.Best}");
        for (var row = 0; row < Stage.Endless; row++)
        {
            var stage = shown.Stages[row];
            cells[row, 1].Text = Number(stage.Reached);
            cells[row, 2].Text = Number(stage.LostWrong);
            cells[row, 3].Text = Number(stage.LostTimeUp);
            cells[row, 4].Text = stage.MeanPickSeconds is { } seconds ? seconds.ToString("0.00", CultureInfo.InvariantCulture) + " s" : "-";
        }

        chosen = shown.Latest.Count - 1;
        DrawChart();
    }

    private void Choose(int by)
    {
        if (shown.Latest.Count > 0)
        {
            chosen = Math.Clamp(chosen + by, 0, shown.Latest.Count - 1);
            DrawChart();
        }
    }

    private void DrawChart()
    {
        var top = Math.Max(10, shown.Best);
        for (var i = 0; i < bars.Length; i++)
        {
            var bar = bars[i];
            if (i >= shown.Latest.Count)
            {
                bar.Enabled = false;
                continue;
            }

            var height = MathF.Max(0.03f, ChartHeight * shown.Latest[i].RoundReached / top);
            bar.Enabled = true;
            bar.Size = new Vector2(BarStep * 0.7f, height);
            bar.SceneObject.LocalPosition = new Vector3(ChartLeft + (BarStep * (i + 0.5f)), ChartBottom + (height / 2), 0);
            bar.Color = i == chosen ? UiTheme.Highlight : shown.Latest[i].End == RunEnding.Victory ? UiTheme.SliderFill : UiTheme.Button;
        }

        chosenLine.Text = Chosen() is { } run ? Describe(run) : "";
    }

    private RunSummary? Chosen() => chosen >= 0 && chosen < shown.Latest.Count ? shown.Latest[chosen] : null;

    private static string Describe(RunSummary run)
    {
        var when = DateTimeOffset.FromUnixTimeMilliseconds(run.StartedMs).ToLocalTime().ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture);
        var end = run.End switch
        {
            RunEnding.WrongCell => "wrong cell",
            RunEnding.TimeUp => "time ran out",
            RunEnding.Victory => "round 100 complete",
            _ => "left",
        };
        var assist = run.Assist == TimerAssist.Off ? "" : ", timer " + run.Assist.Label();
        return string.Create(CultureInfo.InvariantCulture, $"Run of {when}: round {run.RoundReached}, {end}{assist}{(run.Replayable ? "" : " (too long to replay)")}");
    }

    private void Export() => WithRecord("saved", record => "Run saved to " + ReplayWindow.Save(record, exportFolder));

    private void Watch() => WithRecord("opened", record => ReplayWindow.Open(record, exportFolder));

    /// <summary>The chosen run's record, read off the frame loop; what <paramref name="work"/> says, or why it failed, shows in
    /// one line inside the panel.</summary>
    /// <param name="done">What the work does to the run, as in "The run could not be saved".</param>
    /// <param name="work">Does it, and says what it did.</param>
    private void WithRecord(string done, Func<RunRecord, string> work)
    {
        if (Chosen() is not { } run)
        {
            chosenLine.Text = "No run to choose";
            return;
        }

        keeper.Read(
            "a run could not be " + done,
            store =>
            {
                var line = store.Record(run.Id, out var refusal) is { } record ? work(record) : "This run cannot be replayed: " + refusal;
                mainThread.Post(() => chosenLine.Text = line);
            },
            e => mainThread.Post(() => chosenLine.Text = "The run could not be " + done + ": " + LogLine.Reason(e)));
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    // The width each column's text may take before it shrinks: the headings' own at Larger text. The columns start clear of
    // the chart and leave a gap between them, so no two headings meet at any text size.
    private static readonly float[] ColumnWidths = [0.9f, 1.15f, 0.8f, 1.15f, 1.3f];
    private const float TableLeft = -0.05f;
    private const float ColumnGap = 0.09f;

    private static float ColumnX(int column)
    {
        var left = TableLeft;
        for (var before = 0; before < column; before++)
        {
            left += ColumnWidths[before] + ColumnGap;
        }

        return left + (ColumnWidths[column] / 2);
    }

    private static float ColumnWidth(int column) => ColumnWidths[column];

    private Button Button(string name, Vector2 position, Vector2 size, string text, Action pressed)
    {
        var button = UiKit.Button(panel.Scene, name, panel, new Vector3(position, 0), size, text);
        button.Pressed += pressed;
        return button;
    }
}
