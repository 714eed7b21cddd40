using Dazedara.Desktop.LocalGames;
using Dazedara.Desktop.Presentation;
using Dazedara.Presentation;
using Dazedara.Runs;

namespace Dazedara.Desktop.Tests.EndToEnd;

/// <summary>Runs played in the real window are kept in the games database and replay headless to what they did.</summary>
[Collection(WindowCollection.Name)]
public sealed class RecordedRunTests(XvfbFixture display) : IDisposable
{
    private readonly List<GameWindow> windows = [];

    public void Dispose()
    {
        foreach (var window in Enumerable.Reverse(windows))
        {
            window.Dispose();
        }
    }

    [WindowFact]
    public void AWrongPickAndATimeOutAreKeptAndReplayToTheirEnd()
    {
        var window = Open(null);
        var round = window.StartRound();
        window.Click(round.Cells.First(cell => cell.Match).X, round.Cells.First(cell => cell.Match).Y);
        var second = window.WaitFor(s => s is { Round: 2, Live: true }, "round 2");
        window.Key("p");
        window.WaitFor(s => s!.Paused, "the pause");
        window.Key("space");
        window.WaitFor(s => s is { Paused: false, Live: true }, "the round going on");
        window.Click(second.Cells.First(cell => !cell.Match).X, second.Cells.First(cell => !cell.Match).Y);
        window.WaitFor(s => s!.Attempts == 1 && s.Panels.Contains("MainMenuPanel"), "the menu after the wrong pick");
        window.StartRound();
        window.WaitFor(s => s!.Attempts == 2 && s.Panels.Contains("MainMenuPanel"), "the menu after the time-out");
        window.Quit();

        var runs = Replayed(window);
        Assert.Equal([(2, RunEnding.WrongCell), (1, RunEnding.TimeUp)], runs.Select(r => (r.RoundReached, r.End)));
        Assert.Contains(runs[0].Inputs, input => input.Kind == RunInputKind.Pause);
    }

    [WindowFact]
    public void AWinAndTheEndlessRunAfterItAreKeptAndReplayToTheirEnd()
    {
        var window = Open(new Dictionary<string, string> { ["DAZEDARA_TEST_START_ROUND"] = "100" });
        var round = window.StartRound();
        window.Click(round.Cells.First(cell => cell.Match).X, round.Cells.First(cell => cell.Match).Y);
        var victory = window.WaitFor(s => s!.Panels.Contains("VictoryPanel") && s.Buttons.ContainsKey("MenuButton"), "the victory panel");
        window.Click(victory.Buttons["MenuButton"]);
        round = window.StartRound();
        window.Click(round.Cells.First(cell => cell.Match).X, round.Cells.First(cell => cell.Match).Y);
        var endless = window.WaitFor(s => s is { Round: 101, Live: true }, "round 101");
        window.Click(endless.Cells.First(cell => !cell.Match).X, endless.Cells.First(cell => !cell.Match).Y);
        window.WaitFor(s => s!.Attempts == 1 && s.Panels.Contains("MainMenuPanel"), "the menu after the endless run");
        window.Quit();

        var runs = Replayed(window);
        Assert.Equal([(100, RunEnding.Victory, false), (101, RunEnding.WrongCell, true)], runs.Select(r => (r.RoundReached, r.End, r.Endless)));
    }

    [WindowFact]
    public void APlayedRunIsOnTheHistoryScreenAndExportsToAFileThatReplays()
    {
        var window = Open(null);
        var round = window.StartRound();
        window.Click(round.Cells.First(cell => !cell.Match).X, round.Cells.First(cell => !cell.Match).Y);
        var menu = window.WaitFor(s => s!.Attempts == 1 && s.Panels.Contains("MainMenuPanel") && s.Buttons.ContainsKey("HistoryButton"), "the menu after the run");

        window.Click(menu.Buttons["HistoryButton"]);
        var history = window.WaitFor(s => s!.Panels.Contains(HistoryScreen.PanelName) && s.Buttons.ContainsKey("HistoryExport"), "the history screen");
        var folder = Path.Combine(window.Home, ".local", "share", "dazedara", "runs");
        // The screen fills once the runs are read off the frame loop; until then Export finds no run and says so.
        for (var tries = 0; tries < 20 && !(Directory.Exists(folder) && Directory.GetFiles(folder).Length > 0); tries++)
        {
            window.Click(history.Buttons["HistoryExport"]);
            window.Settle(20);
        }

        window.Screenshot("30-history");
        var file = Directory.GetFiles(folder, "*" + RunFile.Extension).Single();
        var exported = Replays.RunFileReader.Open(file, out var refusal);
        Assert.True(exported is not null, refusal);
        Assert.Equal((1, RunEnding.WrongCell), (exported.RoundReached, exported.End));
    }

    /// <summary>Every run the window kept, oldest first, each replayed headless and checked against its record.</summary>
    private static List<RunRecord> Replayed(GameWindow window)
    {
        using var store = new RunStore(Path.Combine(window.Home, ".local", "share", "dazedara", "games.db"));
        var records = new List<RunRecord>();
        foreach (var summary in store.Latest(10))
        {
            var record = store.Record(summary.Id, out var refusal);
            Assert.True(record is not null, refusal);
            var replayed = RunReplay.Play(record);
            Assert.True(RunReplay.Agrees(record, replayed), $"replayed to round {replayed.RoundReached}, {replayed.End}, {replayed.Draws.Count} rounds drawn; kept as round {record.RoundReached}, {record.End}");
            Assert.Equal((summary.RoundReached, summary.End), (record.RoundReached, record.End));
            records.Add(record);
        }

        return records;
    }

    private GameWindow Open(IReadOnlyDictionary<string, string>? environment)
    {
        var window = GameWindow.Start(display, environment: environment);
        windows.Add(window);
        return window;
    }
}
