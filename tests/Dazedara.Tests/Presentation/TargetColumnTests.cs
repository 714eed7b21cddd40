using Dazedara.Engine.Ui;
using Dazedara.Scenes;

namespace Dazedara.Tests.Presentation;

public class TargetColumnTests
{
    public static TheoryData<int, string[]> ShownPanels => new()
    {
        { 1, ["NumberPanel:Digit"] },
        { 11, ["NumberPanel:Digit", "MatchColourPanel:Cell colour"] },
        { 21, ["NumberPanel:Digit + its colour", "MatchColourPanel:Cell colour"] },
        { 51, ["NumberPanel:Digit + its colour", "MatchColourPanel:Cell colour", "SymbolPanel:Symbol"] },
        { 61, ["NumberPanel:Digit", "SymbolPanel:Symbol", "PatternPanel:Pattern"] },
        { 71, ["MatchColourPanel:Cell colour", "SymbolPanel:Symbol", "PatternPanel:Pattern"] },
        { 81, ["NumberPanel:Digit colour", "SymbolPanel:Symbol", "PatternPanel:Pattern"] },
        { 91, ["NumberPanel:Digit", "NumberSymbol:Symbol", "PatternPanel2:Pattern"] },
        { 101, ["NumberPanel:Digit", "NumberSymbol:Symbol", "PatternPanel2:Pattern"] },
    };

    [Theory]
    [MemberData(nameof(ShownPanels))]
    public void ShownPanelsAreNamedAndCloseUpFromTheTop(int round, string[] expected)
    {
        var game = new GameHarness(seed: 2, endless: round > 100);
        game.Play(round);
        string[] panels = ["NumberPanel", "MatchColourPanel", "SymbolPanel", "NumberSymbol", "PatternPanel", "PatternPanel2"];

        var shown = panels.Select(game.Host.Find).Where(p => p.ActiveSelf).OrderByDescending(p => p.Position.Y).ToList();

        Assert.Equal(expected, shown.Select(p => p.Name + ":" + p.FindChild(p.Name + "Label")!.GetComponent<TextLabel>()!.Text));
        Assert.Equal(DazedaraLayout.TargetPlaces.Take(shown.Count), shown.Select(p => p.LocalPosition));
    }
}
