using Dazedara.Engine.Ui;
using Dazedara.Presentation;

namespace Dazedara.Tests.Presentation;

public class PatternNameTests
{
    [Theory]
    [InlineData(61, "PatternPanel")]
    [InlineData(81, "PatternPanel")]
    [InlineData(91, "PatternPanel2")]
    [InlineData(150, "PatternPanel2")]
    public void TheTargetsPatternIsNamedInWordsWhileItCounts(int round, string panel)
    {
        for (var seed = 1; seed <= 4; seed++)
        {
            var game = new GameHarness(seed, endless: round > 100);
            game.Play(round);
            game.Host.Step();

            Assert.Equal(PatternNameLabel.Names[game.Match.RandomPattern], game.Host.Find(panel + "PatternName").GetComponent<TextLabel>()!.Text);
        }
    }

    [Fact]
    public void NoPatternIsNamedBeforeItCounts()
    {
        var game = new GameHarness();
        game.Play(51);
        game.Host.Step();

        Assert.Equal("", game.Host.Find("PatternPanelPatternName").GetComponent<TextLabel>()!.Text);
    }
}
