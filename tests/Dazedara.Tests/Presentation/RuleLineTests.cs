using Dazedara.Engine.Ui;

namespace Dazedara.Tests.Presentation;

public class RuleLineTests
{
    public static TheoryData<int, string, string> Lines => new()
    {
        { 1, "Match: digit", "" },
        { 11, "Match: digit + cell colour", "" },
        { 21, "Match: digit + cell colour + digit colour", "" },
        { 31, "Match: digit + cell colour + digit colour", "" },
        { 51, "Match: digit + cell colour + digit colour + symbol", "" },
        { 61, "Match: digit + symbol + pattern", "" },
        { 71, "Match: cell colour + symbol + pattern", "" },
        { 81, "Match: digit colour + symbol + pattern", "Shown, not counting: digit" },
        { 91, "Match: digit + symbol + pattern", "Shown, not counting: digit colour" },
        { 150, "Match: digit + symbol + pattern", "Shown, not counting: digit colour" },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void TheLineAboveTheBoardSaysWhatCountsAndWhatIsShownWithoutCounting(int round, string match, string notCounting)
    {
        var game = new GameHarness(seed: 3, endless: round > 100);
        game.Play(round);
        game.Host.Step();

        Assert.Equal(match, game.Host.Find("MatchLine").GetComponent<TextLabel>()!.Text);
        Assert.Equal(notCounting, game.Host.Find("NotCountingLine").GetComponent<TextLabel>()!.Text);
    }
}
