using Dazedara.Presentation;

namespace Dazedara.Tests.Presentation;

public class StageNewsTests
{
    public static TheoryData<int, string, string[]> Cards => new()
    {
        { 1, "Stage 1: rounds 1-10", ["The digit counts", "10 cells in play", "6 seconds this stage"] },
        { 2, "Stage 2: rounds 11-20", ["The cell colour counts too"] },
        { 3, "Stage 3: rounds 21-30", ["The digit colour counts too"] },
        { 4, "Stage 4: rounds 31-40", ["20 cells in play", "11 seconds this stage"] },
        { 5, "Stage 5: rounds 41-50", ["30 cells in play"] },
        { 6, "Stage 6: rounds 51-60", ["The symbol counts too"] },
        { 7, "Stage 7: rounds 61-70", ["The cell colour no longer counts", "The digit colour no longer counts", "The pattern counts too"] },
        { 8, "Stage 8: rounds 71-80", ["The digit no longer counts", "The cell colour counts too", "Digits are hidden", "6 seconds this stage"] },
        { 9, "Stage 9: rounds 81-90", ["The cell colour no longer counts", "The digit colour counts too", "Digits show again", "11 seconds this stage"] },
        { 10, "Stage 10: rounds 91-100", ["The digit counts too", "The digit colour no longer counts", "The digits and symbols turn", "Only the digits 2, 3, 4, 5, 8 are drawn", "40 cells in play"] },
        { 11, "Endless rounds", ["Rounds go on past 100 for as long as you last"] },
    };

    [Theory]
    [MemberData(nameof(Cards))]
    public void EachStagesCardSaysWhatChangesFromItsRow(int stage, string title, string[] lines)
    {
        Assert.Equal(title, StageNews.Title(stage));
        Assert.Equal(lines, StageNews.Lines(stage));
    }

    [Fact]
    public void TheBannerOfALaterReachSaysInOneLineWhatMustMatch()
    {
        Assert.Equal("Stage 7 - Match: digit + symbol + pattern", StageNews.Banner(7));
        Assert.Equal("Endless rounds - Match: digit + symbol + pattern", StageNews.Banner(11));
    }
}
