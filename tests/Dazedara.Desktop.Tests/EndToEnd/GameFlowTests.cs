using Dazedara.Desktop.Testing;

namespace Dazedara.Desktop.Tests.EndToEnd;

/// <summary>Rounds played by clicking the real window, where the probe says the cells are.</summary>
[Collection(WindowCollection.Name)]
public sealed class GameFlowTests(XvfbFixture display) : IDisposable
{
    private readonly List<GameWindow> windows = [];

    public void Dispose()
    {
        // Last first: a window started in another's home goes before the one that owns it.
        foreach (var window in Enumerable.Reverse(windows))
        {
            window.Dispose();
        }
    }

    [WindowFact]
    public void PlayShowsRoundOneWithTenCellsAndTheCountdown()
    {
        var window = Open();

        var round = window.StartRound();
        window.Screenshot("10-round-1");

        Assert.Equal(1, round.Round);
        Assert.Equal(10, round.Cells.Count);
        Assert.Contains(round.Cells, cell => cell.Match);
        Assert.InRange(int.Parse(round.Countdown!, System.Globalization.CultureInfo.InvariantCulture), 1, 6);
    }

    [WindowFact]
    public void OnAFreshHomeTheFirstPlayIsGuidedAndItsCountdownWaitsForTheRightPick()
    {
        var window = GameWindow.Start(display, teaching: true);
        windows.Add(window);
        var menu = window.WaitFor(s => s!.Buttons.ContainsKey("PlayButton"), "the play button");
        window.Click(menu.Buttons["PlayButton"]);
        var target = window.WaitFor(s => s!.Buttons.ContainsKey("GuideNext"), "the guide's first step");
        window.Screenshot("14-guide-target");
        window.Click(target.Buttons["GuideNext"]);
        var asking = window.WaitFor(s => s!.Buttons.ContainsKey("GuideCell1"), "the guide asking for the cell");

        Click(window, asking.Cells.First(cell => !cell.Match));
        var wrong = window.WaitFor(s => s!.Frame > asking.Frame + 60, "a second after the wrong pick");
        window.Screenshot("15-guide-wrong-pick");
        Assert.Contains("GuidePanel", wrong.Panels);
        Assert.Equal(asking.Countdown, wrong.Countdown);
        Assert.Equal(0, wrong.Attempts);

        Click(window, asking.Cells.First(cell => cell.Match));
        var running = window.WaitFor(s => s is { Live: true } && !s.Panels.Contains("GuidePanel") && s.Countdown != asking.Countdown, "the countdown running");
        Assert.Equal(1, running.Round);
        Assert.Contains("\"guidedRoundDone\": true", File.ReadAllText(Path.Combine(window.Home, ".config", "dazedara", "guide.json")), StringComparison.Ordinal);
    }

    [WindowFact]
    public void ClickOnAMatchingCellLeadsToRoundTwo()
    {
        var window = Open();
        var round = window.StartRound();

        Click(window, round.Cells.First(cell => cell.Match));

        window.WaitFor(s => s is { Round: 2, Live: true } && s.Cells.Count == 10, "round 2");
        window.Screenshot("11-round-2");
    }

    [WindowFact]
    public void WrongClickEndsTheRunAndCountsAnAttempt()
    {
        var window = Open();
        var round = window.StartRound();

        Click(window, round.Cells.First(cell => !cell.Match));
        window.Screenshot("12-wrong");

        var after = window.WaitFor(s => s!.Attempts == 1 && s.Panels.Contains("MainMenuPanel"), "the counted attempt and the menu again");
        Assert.Equal(1, after.Round);
    }

    [WindowFact]
    public void MenuDuringARoundAsksFirstAndLeavesOnlyWhenTold()
    {
        // Round 31 has an 11 s countdown, time enough for the first answer.
        var window = Open(new Dictionary<string, string> { ["DAZEDARA_TEST_START_ROUND"] = "31" });
        var round = window.StartRound();

        window.Click(round.Buttons["MenuButton"]);
        var asking = window.WaitFor(s => s!.Panels.Contains("LeaveConfirmPanel"), "the leave question");
        window.Screenshot("13-leave-question");
        window.Click(asking.Buttons["LeaveNo"]);
        window.WaitFor(s => s is { Live: true } && !s.Panels.Contains("LeaveConfirmPanel"), "the round going on");

        window.Click(round.Buttons["RestartButton"]);
        asking = window.WaitFor(s => s!.Panels.Contains("LeaveConfirmPanel"), "the leave question again");
        window.Click(asking.Buttons["LeaveYes"]);
        var menu = window.WaitFor(s => s!.Panels.Contains("MainMenuPanel") && !s.Panels.Contains("LeaveConfirmPanel"), "the menu");
        Assert.Equal(0, menu.Attempts);
    }

    [WindowFact]
    public void WrongClickRingsTheRightCellsAndTheMenuThenSumsUpTheRun()
    {
        var window = Open();
        var fresh = window.WaitFor(s => s!.Texts.ContainsKey("SummaryLine2"), "the menu's card");
        Assert.Equal(("Your progress", "Best round: 0", "Attempts: 0", "Play"), (fresh.Texts["SummaryLine1"], fresh.Texts["SummaryLine2"], fresh.Texts["SummaryLine3"], fresh.Texts["PlayButtonText"]));
        var round = window.StartRound();
        var wrong = round.Cells.First(cell => !cell.Match);

        Click(window, wrong);
        var lost = window.WaitFor(s => s!.Rings.ContainsKey("TappedCellRing"), "the rings of the lost round");
        window.Screenshot("20-wrong-reveal");

        Assert.Equal("WRONG!", lost.Texts["IncorrectText"]);
        Assert.Equal([wrong.X, wrong.Y], lost.Rings["TappedCellRing"]);
        var right = lost.Rings.Where(ring => ring.Key.StartsWith("RightCellRing", StringComparison.Ordinal)).Select(ring => (ring.Value[0], ring.Value[1]));
        Assert.Equal(round.Cells.Where(cell => cell.Match).Select(cell => (cell.X, cell.Y)).Order(), right.Order());

        var menu = window.WaitFor(s => s!.Attempts == 1 && s.Panels.Contains("MainMenuPanel") && s.Rings.Count == 0, "the menu after the run");
        window.Screenshot("21-menu-after-run");
        Assert.Equal("Last run: round 1, wrong cell", menu.Texts["SummaryLine1"]);
        Assert.Equal("Best round: 1", menu.Texts["SummaryLine2"]);
        Assert.Equal("Attempts: 1", menu.Texts["SummaryLine3"]);
        Assert.Equal("Endless mode: complete round 100", menu.Texts["SummaryLine4"]);
        Assert.Equal("Play again", menu.Texts["PlayButtonText"]);

        // Play again is one key away.
        window.Key("Return");
        window.WaitFor(s => s is { Live: true, Round: 1 } && !s.Panels.Contains("MainMenuPanel"), "a new run from the Enter key");
    }

    [WindowFact]
    public void TimeOutRingsTheRightCellAndTheMenuSaysTheTimeRanOut()
    {
        var window = Open();
        var round = window.StartRound();

        var lost = window.WaitFor(s => s!.Texts.GetValueOrDefault("IncorrectText") == "TIMES UP" && s.Rings.Count > 0, "the time-out and its rings");
        window.Screenshot("22-timeup-reveal");
        Assert.DoesNotContain("TappedCellRing", lost.Rings.Keys);
        Assert.Equal(round.Cells.Count(cell => cell.Match), lost.Rings.Count);

        var menu = window.WaitFor(s => s!.Attempts == 1 && s.Panels.Contains("MainMenuPanel"), "the menu after the time-out");
        Assert.Equal("Last run: round 1, time ran out", menu.Texts["SummaryLine1"]);
    }

    [WindowFact]
    public void AfterResizingToAnotherShapeClicksStillLandOnTheirCells()
    {
        var window = Open();
        window.Resize(900, 800);
        window.WaitFor(s => s!.WindowWidth == 900 && s.WindowHeight == 800, "the taller window");
        var round = window.StartRound();
        window.Screenshot("13-resized-round-1");

        Click(window, round.Cells.First(cell => cell.Match));
        var second = window.WaitFor(s => s is { Round: 2, Live: true }, "round 2 in the resized window");
        Click(window, second.Cells.First(cell => !cell.Match));

        window.WaitFor(s => s!.Attempts == 1 && s.Panels.Contains("MainMenuPanel"), "the counted attempt");
        window.Screenshot("14-resized-menu");
    }

    [WindowFact]
    public void EnterOverTheTellAFriendPanelStartsNoRoundAndEscapeClosesThePanelFirst()
    {
        var window = Open();
        var menu = window.WaitFor(s => s!.Buttons.ContainsKey("TellFriendButton"), "the menu");
        window.Click(menu.Buttons["TellFriendButton"]);
        window.WaitFor(s => s!.Panels.Contains("SharePanel"), "the Tell a friend panel");

        window.Key("Return");
        window.Settle(10);
        var covered = window.Probe()!;
        Assert.False(covered.Live);
        Assert.Contains("SharePanel", covered.Panels);

        window.Key("Escape");
        window.WaitFor(s => !s!.Panels.Contains("SharePanel") && s.Panels.Contains("MainMenuPanel"), "the panel closed over the menu");
        window.Key("Return");
        window.WaitFor(s => s is { Live: true }, "round 1, started by Enter");
    }

    [WindowFact]
    public void PausingHidesTheBoardAndStopsTheCountdownUntilAKey()
    {
        var window = Open();
        window.StartRound();

        window.Key("p");
        var paused = window.WaitFor(s => s!.Paused, "the pause");
        window.Screenshot("15-paused");
        // A second and a half of frames: long enough for the countdown's whole seconds to change, were it running.
        window.Settle(90);

        Assert.Equal(paused.Countdown, window.Probe()!.Countdown);
        window.Key("space");
        window.WaitFor(s => s is { Paused: false, Live: true }, "the round going on");
    }

    [WindowFact]
    public void ColourBlindAssistShowsOnTheBoard()
    {
        var window = Open(new Dictionary<string, string> { ["DAZEDARA_TEST_START_ROUND"] = "95" });
        window.Key("c");
        window.StartRound();
        var state = window.WaitFor(s => s!.ColourBlindAssist && s.Cells.Count == 40, "forty cells with the assist on");

        window.Screenshot("16-assist-round-95");
        Assert.Equal(95, state.Round);
    }

    [WindowFact]
    public void CompletingRoundOneHundredShowsTheVictoryPanelWithItsShareButton()
    {
        var window = Open(new Dictionary<string, string> { ["DAZEDARA_TEST_START_ROUND"] = "100" });

        var victory = ReachVictory(window);
        window.Screenshot("17-victory");

        Assert.Contains("ShareButton", victory.Buttons.Keys);
    }

    [WindowFact]
    public void EscapeClosesTheLeaderboardOpenedFromTheVictoryPanel()
    {
        var window = Open(new Dictionary<string, string> { ["DAZEDARA_TEST_START_ROUND"] = "100" });
        var victory = ReachVictory(window);

        window.Click(victory.Buttons["LeaderButton"]);
        window.WaitFor(s => s!.Panels.Contains("GamesServiceScreen"), "the leaderboard screen");
        window.Screenshot("19-leaderboard");
        window.Key("Escape");

        var after = window.WaitFor(s => !s!.Panels.Contains("GamesServiceScreen"), "the screen closed");
        Assert.Contains("VictoryPanel", after.Panels);
    }

    [WindowFact]
    public void AFirstWinOnAFreshInstallCountsAndTheMenuOpensTheLeaderboardThatHoldsIt()
    {
        var window = Open(new Dictionary<string, string> { ["DAZEDARA_TEST_START_ROUND"] = "100" });
        var round = window.StartRound();
        Click(window, round.Cells.First(cell => cell.Match));
        var victory = window.WaitFor(s => s!.Panels.Contains("VictoryPanel") && s.Buttons.ContainsKey("MenuButton"), "the victory panel");
        Assert.DoesNotContain("SignInButton", victory.Buttons.Keys);

        window.Click(victory.Buttons["MenuButton"]);
        var menu = window.WaitFor(s => s!.Panels.Contains("MainMenuPanel") && s.Buttons.ContainsKey("MenuLeaderButton"), "the menu's leaderboard button");
        Assert.Contains("MenuAchievementButton", menu.Buttons.Keys);
        Assert.DoesNotContain("MenuSignInButton", menu.Buttons.Keys);
        window.Screenshot("20-menu-service-buttons");
        window.Click(menu.Buttons["MenuLeaderButton"]);
        window.WaitFor(s => s!.Panels.Contains("GamesServiceScreen"), "the leaderboard screen");
        window.Screenshot("21-menu-leaderboard");

        using var games = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={Path.Combine(window.Home, ".local", "share", "dazedara", "games.db")};Mode=ReadOnly;Pooling=False");
        games.Open();
        using var query = games.CreateCommand();
        query.CommandText = "SELECT (SELECT group_concat(score) FROM scores), (SELECT COUNT(*) FROM achievement_reports WHERE progress >= 100)";
        using var reader = query.ExecuteReader();
        reader.Read();
        Assert.Equal(("100", 1L), (reader.GetString(0), reader.GetInt64(1)));
    }

    [WindowFact]
    public void ShareFromTheVictoryPanelWritesAnRgbPictureOfTheWindowsSize()
    {
        var window = Open(new Dictionary<string, string> { ["DAZEDARA_TEST_START_ROUND"] = "100" });
        var victory = ReachVictory(window);

        window.Click(victory.Buttons["ShareButton"]);
        var picture = Path.Combine(window.Home, ".cache", "dazedara", "SharedImage.png");
        window.WaitFor(s => File.Exists(picture) && s!.Panels.Contains("SharePanel"), "the shared picture and the share panel");
        window.Screenshot("18-share");

        var (width, height, colourType) = PngHeader(File.ReadAllBytes(picture));
        var shown = window.Probe()!;
        Assert.Equal((shown.WindowWidth, shown.WindowHeight, 2), (width, height, colourType));
    }

    [WindowFact]
    public void ASecondShareShowsItsOwnPictureNotTheFirstOne()
    {
        var window = Open(new Dictionary<string, string> { ["DAZEDARA_TEST_START_ROUND"] = "100" });
        var victory = ReachVictory(window);
        var picture = Path.Combine(window.Home, ".cache", "dazedara", "SharedImage.png");

        var first = SharedPreview(window, victory, picture, "20a-first-share");
        var firstPicture = File.ReadAllBytes(picture);
        window.Key("Escape");
        window.WaitFor(s => !s!.Buttons.ContainsKey("OpenPicture"), "the share panel closed");
        // The assist's letters make the next picture differ from the first.
        window.Key("c");
        var lettered = window.WaitFor(s => s!.ColourBlindAssist, "the assist on");
        var second = SharedPreview(window, lettered, picture, "20b-second-share");

        Assert.NotEqual(firstPicture, File.ReadAllBytes(picture));
        Assert.NotEqual(first, second);
    }

    /// <summary>Shares from the victory panel and returns the pixel signature of the middle of the preview the panel shows.</summary>
    private static string SharedPreview(GameWindow window, ProbeState victory, string picture, string name)
    {
        var before = File.Exists(picture) ? File.GetLastWriteTimeUtc(picture) : DateTime.MinValue;
        window.Click(victory.Buttons["ShareButton"]);
        var shown = window.WaitFor(s => File.Exists(picture) && File.GetLastWriteTimeUtc(picture) != before && s!.Buttons.ContainsKey("OpenPicture"), "the share panel with a new picture");
        window.Settle();
        var shot = window.Screenshot(name);

        // The preview sits 3.1 panel units above the button row, whose "Open picture" and "Open folder" are 1.9 units apart.
        var (originX, originY) = window.Origin();
        var (open, folder) = (shown.Buttons["OpenPicture"], shown.Buttons["OpenFolder"]);
        var unit = (folder[0] - open[0]) / 1.9f;
        var (width, height) = ((int)(3f * unit), (int)(1.6f * unit));
        var left = originX + (int)(((open[0] + folder[0]) / 2f) - (width / 2f));
        var top = originY + (int)(open[1] - (3.1f * unit) - (height / 2f));
        return GameWindow.PixelSignature(FormattableString.Invariant($"{shot}[{width}x{height}+{left}+{top}]"));
    }

    private static ProbeState ReachVictory(GameWindow window)
    {
        var round = window.StartRound();
        Assert.Equal(100, round.Round);
        Click(window, round.Cells.First(cell => cell.Match));
        var victory = window.WaitFor(s => s!.Panels.Contains("VictoryPanel") && (s.Buttons.ContainsKey("ShareButton") || s.Buttons.ContainsKey("SignInButton")), "the victory panel");
        if (victory.Buttons.ContainsKey("ShareButton"))
        {
            return victory;
        }

        // Sharing is offered to a signed-in player; the local games service signs in on request.
        window.Click(victory.Buttons["SignInButton"]);
        return window.WaitFor(s => s!.Buttons.ContainsKey("ShareButton"), "the share button after signing in");
    }

    private static (int Width, int Height, int ColourType) PngHeader(byte[] png)
    {
        Assert.Equal(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 }, png[..8]);
        Assert.Equal("IHDR", System.Text.Encoding.ASCII.GetString(png, 12, 4));
        return (System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)), System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20)), png[25]);
    }

    private GameWindow Open(IReadOnlyDictionary<string, string>? environment = null)
    {
        var window = GameWindow.Start(display, environment: environment);
        windows.Add(window);
        return window;
    }

    private static void Click(GameWindow window, ProbeCell cell) => window.Click(cell.X, cell.Y);
}
