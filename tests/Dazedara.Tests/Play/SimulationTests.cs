using System.Text.Json;
using Dazedara.Play;
using Dazedara.Services;

namespace Dazedara.Tests.Play;

public class SimulationTests
{
    [Fact]
    public void RunUntilVictoryEndsOnTheVictoryPanelWithTheKeysStored()
    {
        var summary = Simulation.Run(new SimulationOptions(Seed: 1, Until: SimulationGoal.Victory));

        Assert.Equal(SimulationEnd.Victory, summary.Ended);
        Assert.Equal(100, summary.RoundReached);
        Assert.Equal(100, summary.CorrectTaps);
        Assert.Equal(new Dictionary<string, int> { ["EndlessMode"] = 1, ["LoggedON"] = 1, ["RoundValue"] = 100 }, summary.StoredKeys);
        Assert.Equal([100L], summary.ScoresSubmitted);
        Assert.Equal([nameof(GPGSIds.achievement_completed_round_100)], summary.AchievementsReported);
        Assert.True(summary.SimulatedSeconds > 100, $"100 rounds of at least a second each took {summary.SimulatedSeconds} s.");
    }

    [Fact]
    public void EndlessRunReportsRounds200And300AndNothingAt400()
    {
        var summary = Simulation.Run(new SimulationOptions(Seed: 3, Rounds: 400, Endless: true, ReactionSeconds: 0));

        Assert.Equal(SimulationEnd.Rounds, summary.Ended);
        Assert.Equal(401, summary.RoundReached);
        Assert.Equal(
            [nameof(GPGSIds.achievement_completed_round_200), nameof(GPGSIds.achievement_completed_round_300)],
            summary.AchievementsReported);
        Assert.Empty(summary.ScoresSubmitted);
        Assert.Equal(new Dictionary<string, int> { ["EndlessMode"] = 1, ["LoggedON"] = 1 }, summary.StoredKeys);
    }

    [Theory]
    [InlineData(SimulationGoal.Wrong, SimulationEnd.Wrong)]
    [InlineData(SimulationGoal.Timeout, SimulationEnd.Timeout)]
    public void MissAfterTheGivenRoundsEndsTheRunAndRecordsIt(SimulationGoal goal, SimulationEnd expected)
    {
        var summary = Simulation.Run(new SimulationOptions(Seed: 5, Rounds: 4, Until: goal));

        Assert.Equal(expected, summary.Ended);
        Assert.Equal(5, summary.RoundReached);
        Assert.Equal(1, summary.StoredKeys["AttemptValue"]);
        Assert.Equal(5, summary.StoredKeys["RoundValue"]);
        Assert.Equal([5L], summary.ScoresSubmitted);
    }

    [Fact]
    public void SameOptionsReplayTheSameRun()
    {
        var options = new SimulationOptions(Seed: 11, Rounds: 60, Until: SimulationGoal.Wrong);

        var first = Simulation.Run(options);
        var second = Simulation.Run(options);

        Assert.Equal((first with { WallSeconds = 0 }).ToJson(), (second with { WallSeconds = 0 }).ToJson());
    }

    [Fact]
    public void SummaryIsOneJsonObject()
    {
        var summary = Simulation.Run(new SimulationOptions(Seed: 2, Rounds: 3));

        using var json = JsonDocument.Parse(summary.ToJson());
        var root = json.RootElement;
        Assert.Equal(JsonValueKind.Object, root.ValueKind);
        Assert.Equal("rounds", root.GetProperty("ended").GetString());
        Assert.Equal(4, root.GetProperty("roundReached").GetInt32());
        Assert.Equal(0, root.GetProperty("storedKeys").GetProperty("EndlessMode").GetInt32());
        Assert.Equal(summary.Frames, root.GetProperty("frames").GetInt64());
        Assert.True(root.GetProperty("wallSeconds").GetDouble() > 0);
        Assert.Equal(JsonValueKind.Array, root.GetProperty("scoresSubmitted").ValueKind);
    }

    [Fact]
    public void EndlessRunCannotEndInVictory() =>
        Assert.Throws<ArgumentException>(() => Simulation.Run(new SimulationOptions(Endless: true, Until: SimulationGoal.Victory)));
}
