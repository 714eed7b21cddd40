namespace Dazedara.Tests.Scenes;

public class FastPlayerTests
{
    [Fact]
    public void FastPlayerOutrunsTheBarAndTheStageLabelStillNamesEveryStage()
    {
        var game = new GameHarness(seed: 8, endless: true);
        game.Player.ReactionSeconds = 0;
        game.Play();
        var bar = game.ProgressBar;
        // Without its catch-up the bar fills at its slow speed alone, which a quick player outruns.
        bar.CatchUpSeconds = float.PositiveInfinity;
        var labels = new List<string> { bar.CurrentStage.Text };
        var mostAhead = 0f;
        for (var frame = 0; frame < 260 * 60 && labels[^1] != "Endless"; frame++)
        {
            game.Player.Step();
            mostAhead = Math.Max(mostAhead, bar.TargetProgress);
            if (bar.CurrentStage.Text != labels[^1])
            {
                labels.Add(bar.CurrentStage.Text);
            }
        }

        Assert.True(mostAhead > 10, "The player never got a bar ahead.");
        Assert.Equal(["Stage 1", "Stage 2", "Stage 3", "Stage 4", "Stage 5", "Stage 6", "Stage 7", "Stage 8", "Stage 9", "Stage 10", "Endless"], labels);
        Assert.True(game.Match.RoundLevel > 101);
        Assert.Equal(100, bar.TotalCount);
        Assert.Equal(0f, bar.ProgressSlider.Value);
    }

    [Fact]
    public void QuickPlayerAlwaysReadsTheStageOfTheRoundBeingPlayed()
    {
        var game = new GameHarness(seed: 8, endless: true);
        game.Player.ReactionSeconds = 0;
        game.Play();
        var label = game.ProgressBar.CurrentStage;
        var wasLive = false;
        while (game.Match.RoundLevel <= 101)
        {
            game.Player.Step();
            var live = game.Match.InitialStart;
            if (live && !wasLive)
            {
                var round = game.Match.RoundLevel;
                var expected = round > 100 ? "Endless" : "Stage " + (((round - 1) / 10) + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
                Assert.True(expected == label.Text, $"Round {round} is played under \"{label.Text}\".");
            }

            wasLive = live;
        }
    }
}
