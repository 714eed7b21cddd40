using Dazedara.Desktop.Testing;

namespace Dazedara.Desktop.Tests.EndToEnd;

/// <summary>The real window played with keys only: the focus ring across the menu and the board, picks with Enter and Space.</summary>
[Collection(WindowCollection.Name)]
public sealed class KeyboardPlayTests(XvfbFixture display) : IDisposable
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
    public void ARoundIsPlayedToARightPickWithWasdAndSpaceAndSDoesNotOpenTheSettingsInIt()
    {
        var window = Open();
        window.WaitFor(s => s!.Buttons.ContainsKey("PlayButton"), "the menu");

        window.Key("Down");
        var menu = window.WaitFor(s => s!.Focus == "PlayButton", "the ring on Play");
        window.Screenshot("50-keys-menu-ring-on-play");
        window.Key("Return");
        var round = window.WaitFor(s => s is { Live: true, Focus: "Cell_1" } && !s.Panels.Contains("MainMenuPanel"), "a live round with the ring on cell 1");
        window.Key("s");
        var stepped = window.WaitFor(s => s!.Focus != "Cell_1", "the ring one cell down");
        var target = Walk(window, round.Cells.First(cell => cell.Match), ("w", "s", "a", "d"));
        window.Screenshot("51-keys-ring-on-the-right-cell");
        window.Key("space");

        Assert.Equal(menu.Buttons["PlayButton"], menu.FocusAt);
        Assert.DoesNotContain("SettingsPanel", stepped.Panels);
        Assert.True(target.FocusAt![1] > 0);
        window.WaitFor(s => s is { Round: 2, Live: true }, "round 2 after the pick by key");
    }

    [WindowFact]
    public void AKeyPressedAndReleasedBetweenTwoFramesStillActs()
    {
        var window = Open();
        window.WaitFor(s => s!.Buttons.ContainsKey("PlayButton"), "the menu");

        window.QuickKey("c");
        window.WaitFor(s => s!.ColourBlindAssist, "the assist on after a quick C");
        window.QuickKey("Escape");
        window.WaitFor(s => s!.Panels.Contains("QuitConfirmPanel"), "the quit question after a quick Esc");
    }

    [WindowFact]
    public void MenuThenPlayThenAWrongPickThenTheMenuAgainWithArrowsAndEnter()
    {
        var window = Open();
        window.WaitFor(s => s!.Buttons.ContainsKey("PlayButton"), "the menu");

        // Enter with the ring still hidden presses the menu's default button, as it always did.
        window.Key("Return");
        var round = window.WaitFor(s => s is { Live: true } && !s.Panels.Contains("MainMenuPanel"), "a live round");
        window.Key("Right");
        window.WaitFor(s => s!.Focus == "Cell_1", "the ring shown on cell 1");
        Walk(window, round.Cells.First(cell => !cell.Match), ("Up", "Down", "Left", "Right"));
        window.Key("Return");

        var lost = window.WaitFor(s => s!.Rings.ContainsKey("TappedCellRing"), "the lost round");
        var menu = window.WaitFor(s => s!.Attempts == 1 && s.Panels.Contains("MainMenuPanel") && s.Focus == "PlayButton", "the menu with the ring on Play");
        window.Key("Down");
        var demos = window.WaitFor(s => s!.Focus == "DemosButton", "the ring on Demos");
        window.Screenshot("52-keys-menu-ring-on-demos");
        window.Key("Up");
        window.WaitFor(s => s!.Focus == "PlayButton", "the ring back on Play");
        window.Key("Return");

        // While the banner covers the board the ring rests nowhere, not on a cell out of reach.
        Assert.Null(lost.Focus);
        Assert.Equal("Play again", menu.Texts["PlayButtonText"]);
        Assert.Equal(demos.Buttons["DemosButton"], demos.FocusAt);
        window.WaitFor(s => s is { Live: true, Round: 1 } && !s.Panels.Contains("MainMenuPanel"), "a new run from the focused Play");
    }

    [WindowFact]
    public void TabReachesTheHudButtonsAndAClickHidesTheRing()
    {
        var window = RoundWithTheRingTabbedOffTheBoard();
        var hud = window.WaitFor(s => s!.Focus is not null and not "Cell_1", "the ring on a button beside the board");
        window.Screenshot("53-keys-ring-on-a-hud-button");
        window.Click(20, 20);

        Assert.Contains(hud.Focus!, hud.Buttons.Keys);
        window.WaitFor(s => s!.Focus is null, "the ring hidden after a click");
    }

    [WindowFact]
    public void EnterOnTheHudMenuInARoundAsksFirstAndKeepsPlayingByDefault()
    {
        var window = RoundWithTheRingTabbedOffTheBoard();
        window.WaitFor(s => s!.Focus == "MenuButton", "the ring on Menu");

        window.Key("Return");
        var asked = window.WaitFor(s => s!.Panels.Contains("LeaveConfirmPanel"), "the leave question");
        window.Screenshot("54-keys-leave-question");
        Assert.Equal("LeaveNo", asked.Focus);
        window.Key("Return");

        var after = window.WaitFor(s => !s!.Panels.Contains("LeaveConfirmPanel"), "the question answered");
        Assert.True(after.Live);
        Assert.DoesNotContain("MainMenuPanel", after.Panels);
    }

    /// <summary>Enter plays from the menu; in the live round Tab shows the ring on the board, and Tab again moves it off.</summary>
    private GameWindow RoundWithTheRingTabbedOffTheBoard()
    {
        var window = Open();
        window.WaitFor(s => s!.Buttons.ContainsKey("PlayButton"), "the menu");
        window.Key("Return");
        window.WaitFor(s => s is { Live: true } && !s.Panels.Contains("MainMenuPanel"), "a live round");
        window.Key("Tab");
        window.WaitFor(s => s!.Focus == "Cell_1", "the ring on the board");
        window.Key("Tab");
        return window;
    }

    /// <summary>Rows first with the up and down keys, then along the row, as a player steering by eye would.</summary>
    private static ProbeState Walk(GameWindow window, ProbeCell target, (string Up, string Down, string Left, string Right) keys)
    {
        for (var moves = 0; ; moves++)
        {
            var now = window.WaitFor(s => s!.FocusAt is not null, "the ring");
            var (x, y) = (now.FocusAt![0], now.FocusAt[1]);
            if (MathF.Abs(x - target.X) < 2f && MathF.Abs(y - target.Y) < 2f)
            {
                return now;
            }

            Assert.True(moves < 12, $"the ring did not reach cell {target.Cell}; it is on {now.Focus}");
            window.Key(MathF.Abs(y - target.Y) > 10f ? (y > target.Y ? keys.Up : keys.Down) : (x < target.X ? keys.Right : keys.Left));
        }
    }

    private GameWindow Open()
    {
        var window = GameWindow.Start(display);
        windows.Add(window);
        return window;
    }
}
