using Dazedara.Engine.Drawing;
using Dazedara.Engine.Ui;
using Dazedara.Presentation;
using Dazedara.Progression;
using Dazedara.Round;

namespace Dazedara.Tests.Presentation;

public class VictorySummaryTests
{
    [Theory]
    [InlineData(TimerAssist.Off, "Endless mode unlocked", "Endless", "")]
    [InlineData(TimerAssist.Double, "Timer x2 - not ranked: endless mode stays locked", "Complete, not ranked", "Timer x2 - not ranked")]
    public void TheVictoryPanelSumsUpTheRunAndAnAssistedWinIsNotCalledUnlocked(TimerAssist assist, string unlock, string stage, string mark)
    {
        var game = new GameHarness(seed: 11);
        game.Store.SetInt(PreferenceKeys.AttemptValue, 4);
        game.Host.Services.Session.Get<PlayerAssists>().Timer = assist;
        game.Play();
        game.Host.Step();
        Assert.Equal(mark, Text(game, "AssistMark"));

        game.PlayUntilRound(100);
        Assert.True(game.Host.RunUntil(() => { game.Player.Step(); return game.Match.VictoryPanel.ActiveSelf; }, 10));
        game.Host.Step();

        Assert.Matches(@"^100 rounds in [1-9]\d*:\d\d$", Text(game, "VictoryLine1"));
        Assert.Equal("Won on attempt 5", Text(game, "VictoryLine2"));
        Assert.Equal(unlock, Text(game, "VictoryLine3"));
        Assert.Equal(stage, Text(game, "CurrentStage"));
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void TheCelebrationMovesBesideThePanelUnlessMotionIsReducedAndNeverChangesItsColours(bool reducedMotion, bool moves)
    {
        var game = new GameHarness(seed: 12);
        game.Host.Services.Session.Get<PlayerAssists>().ReducedMotion = reducedMotion;
        game.Play(100);
        Assert.True(game.Host.RunUntil(() => { game.Player.Step(); return game.Match.VictoryPanel.ActiveSelf; }, 10));
        game.Host.Step();
        var hexes = game.Match.VictoryPanel.FindChild("Confetti")!.Children;
        var before = hexes.Select(h => (h.LocalPosition, h.GetComponent<SpriteView>()!.Tint)).ToList();

        game.Host.Run(1f);

        Assert.All(hexes, h => Assert.True(h.ActiveInHierarchy));
        Assert.Equal(moves, hexes.Select(h => h.LocalPosition).SequenceEqual(before.Select(b => b.LocalPosition)) is false);
        Assert.Equal(before.Select(b => b.Tint), hexes.Select(h => h.GetComponent<SpriteView>()!.Tint));
        var panelHalf = Dazedara.Scenes.DazedaraLayout.VictorySummaryPanelSize.X / 2;
        Assert.All(hexes, h => Assert.True(MathF.Abs(h.LocalPosition.X) - (h.GetComponent<SpriteView>()!.Size.X / 2) >= panelHalf, $"a hexagon at x {h.LocalPosition.X} falls over the panel"));
    }

    [Theory]
    [InlineData(0f, "0:00")]
    [InlineData(65.9f, "1:05")]
    [InlineData(3600f, "60:00")]
    public void TheRunsTimeReadsAsMinutesAndSeconds(float seconds, string shown) => Assert.Equal(shown, VictorySummary.Clock(seconds));

    private static string Text(GameHarness game, string name) => game.Host.Find(name).GetComponent<TextLabel>()!.Text;
}
