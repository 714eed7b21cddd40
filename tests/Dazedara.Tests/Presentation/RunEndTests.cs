using System.Globalization;
using Dazedara.Engine.Drawing;
using Dazedara.Engine.Ui;
using Dazedara.Play;
using Dazedara.Presentation;

namespace Dazedara.Tests.Presentation;

public class RunEndTests
{
    [Fact]
    public void WrongTapRingsTheRightCellsAndTheTappedOneUntilTheReload()
    {
        var game = new GameHarness(seed: 5);
        game.Play();
        game.PlayUntilRound(4);
        var match = game.Match;
        var wrong = AutoPlayer.PickCell(match, PlayerMove.Wrong)!;

        game.Host.TapAt(AutoPlayer.ScreenPointOf(wrong));
        game.Host.Step();

        var rings = game.Host.Find("RevealRings").Children;
        for (var k = 0; k < 10; k++)
        {
            Assert.Equal(match.script[k].MatchesTarget(), rings[k].ActiveSelf);
        }

        Assert.Contains(rings.Take(10), ring => ring.ActiveSelf);
        Assert.All(rings.Skip(10).Take(30), ring => Assert.False(ring.ActiveSelf));
        var tapped = game.Host.Find("TappedCellRing");
        Assert.True(tapped.ActiveSelf);
        Assert.Equal(wrong.SceneObject.Position, tapped.Position);
        // Apart by shape as well as by colour: a single ring against the right cells' double one.
        Assert.Single(tapped.Components.OfType<SpriteView>());
        Assert.All(rings.Take(10).Where(ring => ring.ActiveSelf), ring => Assert.Equal(2, ring.Components.OfType<SpriteView>().Count()));
        Assert.True(game.Host.Find("RevealLegend").ActiveSelf);
        Assert.Equal(OutcomeReveal.WrongLegend, game.Host.Find("RevealLegendText").GetComponent<TextLabel>()!.Text);
        Assert.Equal("WRONG!", game.NextRound.IncorrectText.Text);

        // The banner's second and the reload stay as they were.
        Assert.InRange(game.StepUntilReloaded(120), 57, 61);
        Assert.False(game.Host.Find("TappedCellRing").ActiveSelf);
    }

    [Fact]
    public void TimeOutRingsOnlyTheRightCells()
    {
        var game = new GameHarness(seed: 6);
        game.Play();
        game.Host.RunUntil(() => game.NextRound.TimeUp, 8);
        game.Host.Step();

        Assert.False(game.Host.Find("TappedCellRing").ActiveSelf);
        Assert.Contains(game.Host.Find("RevealRings").Children.Take(10), ring => ring.ActiveSelf);
        Assert.Equal(OutcomeReveal.TimeUpLegend, game.Host.Find("RevealLegendText").GetComponent<TextLabel>()!.Text);
    }

    [Theory]
    [InlineData(PlayerMove.Wrong, "Last run: round 3, wrong cell")]
    [InlineData(PlayerMove.None, "Last run: round 3, time ran out")]
    public void TheMenuAfterTheReloadSumsUpTheRunAndOffersPlayAgain(PlayerMove miss, string lastRun)
    {
        var game = new GameHarness(seed: 7);
        game.Store.SetInt("AttemptValue", 4);
        game.Store.SetInt("RoundValue", 12);
        game.Host.Step();
        Assert.Equal("Your progress", Line(game, 1));
        Assert.Equal("Play", Text(game, "PlayButtonText"));
        game.Play();
        game.PlayUntilRound(3);
        var keys = game.Store.Values.Keys.Order().ToList();

        game.Player.Move = miss;
        var scene = game.Host.Scene;
        Assert.True(game.Host.RunUntil(() => { game.Player.Step(); return game.Host.Scene != scene; }, 15));
        game.Host.Step();

        Assert.True(game.Host.Find("MainMenuPanel").ActiveSelf);
        Assert.Equal(lastRun, Line(game, 1));
        Assert.Equal("Best round: 12", Line(game, 2));
        Assert.Equal("Attempts: 5", Line(game, 3));
        Assert.Equal("Endless mode: complete round 100", Line(game, 4));
        Assert.Equal(MenuSummary.PlayAgain, Text(game, "PlayButtonText"));
        Assert.Equal(keys, game.Store.Values.Keys.Order().ToList());

        game.Host.Press("PlayButton");
        game.Host.Step();
        Assert.True(game.Match.InitialStart);
        Assert.Equal(1, game.Match.RoundLevel);
    }

    [Fact]
    public void TheMenuShowsEndlessModeUnlockedAfterTheVictory()
    {
        var game = new GameHarness(seed: 3);
        game.Play(100);
        Assert.True(game.Host.RunUntil(() => { game.Player.Step(); return game.Match.VictoryPanel.ActiveSelf; }, 15));
        game.Host.Press("MenuButton");
        game.Host.Step(2);

        Assert.Equal("Last run: round 100 complete!", Line(game, 1));
        Assert.Equal("Best round: 100", Line(game, 2));
        Assert.Equal("Endless mode: unlocked", Line(game, 4));
    }

    private static string Line(GameHarness game, int line) => Text(game, "SummaryLine" + line.ToString(CultureInfo.InvariantCulture));

    private static string Text(GameHarness game, string name) => game.Host.Find(name).GetComponent<TextLabel>()!.Text;
}
