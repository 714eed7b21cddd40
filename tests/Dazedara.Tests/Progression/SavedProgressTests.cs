using Dazedara.Progression;

namespace Dazedara.Tests.Progression;

public class SavedProgressTests
{
    public static TheoryData<int?, int?, int, int, int?, bool> Runs => new()
    {
        // attempts stored, best stored, round played, attempts after, best after, submitted
        { null, null, 1, 1, 1, true },
        { null, 40, 7, 1, 7, true },
        { 3, 12, 12, 4, 12, false },
        { 3, 12, 13, 4, 13, true },
        { 3, 12, 5, 4, 12, false },
        { 3, null, 9, 4, null, false },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void RecordAttemptCountsTheRunAndKeepsTheBestRound(int? attempts, int? best, int round, int attemptsAfter, int? bestAfter, bool submitted)
    {
        var game = new CellFixture();
        var store = game.Platform.Store;
        if (attempts is { } a)
        {
            store.SetInt("AttemptValue", a);
        }

        if (best is { } b)
        {
            store.SetInt("RoundValue", b);
        }

        game.Match.RoundLevel = round;

        SavedProgress.RecordAttempt(game.Match, game.Games);

        Assert.Equal(attemptsAfter, store.GetInt("AttemptValue"));
        Assert.Equal(bestAfter, store.HasKey("RoundValue") ? store.GetInt("RoundValue") : null);
        Assert.Equal(submitted ? [(round, "CgkIdazedaraEAIQAA")] : [], game.Platform.Service.Scores);
        Assert.Equal(attempts ?? 0, game.Match.AttemptCheck);
        Assert.Equal(attempts is null ? 0 : attemptsAfter, game.Match.AttemptAmount);
    }
}
