using Dazedara.Desktop.CommandLine;
using Dazedara.Play;

namespace Dazedara.Desktop.Tests.CommandLine;

public class CommandLineParserTests
{
    public static TheoryData<string[], LaunchOptions> Accepted => new()
    {
        { [], new LaunchOptions() },
        { ["--scene", "board-demo"], new LaunchOptions { Scene = "board-demo" } },
        { ["--scene", "path-demo", "--seed", "42"], new LaunchOptions { Scene = "path-demo", Seed = 42 } },
        { ["--seed", "0"], new LaunchOptions { Seed = 0 } },
        { ["--seed", "2147483647"], new LaunchOptions { Seed = int.MaxValue } },
        { ["--help"], new LaunchOptions { Command = LaunchCommand.Help } },
        { ["--scene", "path-demo", "--help"], new LaunchOptions { Command = LaunchCommand.Help } },
        { ["simulate", "--seed", "7"], new LaunchOptions { Command = LaunchCommand.Simulate, Seed = 7 } },
        { ["simulate", "--seed", "7", "--rounds", "250", "--endless"], new LaunchOptions { Command = LaunchCommand.Simulate, Seed = 7, Rounds = 250, Endless = true } },
        { ["simulate", "--until", "timeout", "--seed", "3"], new LaunchOptions { Command = LaunchCommand.Simulate, Seed = 3, Until = SimulationGoal.Timeout } },
        { ["simulate", "--seed", "3", "--until", "victory"], new LaunchOptions { Command = LaunchCommand.Simulate, Seed = 3, Until = SimulationGoal.Victory } },
        { ["simulate", "--seed", "1", "--rounds", "5", "--until", "wrong"], new LaunchOptions { Command = LaunchCommand.Simulate, Seed = 1, Rounds = 5, Until = SimulationGoal.Wrong } },
        { ["simulate", "--seed", "5", "--endless", "--until", "wrong"], new LaunchOptions { Command = LaunchCommand.Simulate, Seed = 5, Until = SimulationGoal.Wrong, Endless = true } },
        { ["simulate", "--until", "timeout", "--rounds", "2", "--seed", "4"], new LaunchOptions { Command = LaunchCommand.Simulate, Seed = 4, Rounds = 2, Until = SimulationGoal.Timeout } },
    };

    public static TheoryData<string[], string> Refused => new()
    {
        { ["--bogus"], "unknown option --bogus" },
        { ["play"], "unexpected argument \"play\"" },
        { ["--seed"], "--seed needs a value" },
        { ["--seed", "--scene", "path-demo"], "--seed needs a value" },
        { ["--seed", "12x"], "--seed expects a whole number, not \"12x\"" },
        { ["--seed", "-1"], "--seed must be between 0 and 2147483647, not -1" },
        { ["--seed", "2147483648"], "--seed must be between 0 and 2147483647, not 2147483648" },
        { ["--seed", "1", "--seed", "2"], "--seed given twice" },
        { ["--scene", "Lobby"], "unknown scene \"Lobby\" (expected Dazedara, board-demo, path-demo)" },
        { ["--scene", "dazedara"], "unknown scene \"dazedara\" (expected Dazedara, board-demo, path-demo)" },
        { ["--seed", new string('9', 65)], "argument too long (65 characters, at most 64)" },
        { ["--endless"], "unknown option --endless" },
        { ["simulate"], "simulate needs --seed N" },
        { ["simulate", "--seed", "1", "--rounds", "0"], "--rounds must be between 1 and 1000000, not 0" },
        { ["simulate", "--seed", "1", "--rounds", "1000001"], "--rounds must be between 1 and 1000000, not 1000001" },
        { ["simulate", "--seed", "1", "--until", "never"], "--until expects victory, wrong or timeout, not \"never\"" },
        { ["simulate", "--seed", "1", "--rounds", "5", "--until", "victory"], "--until victory plays every round: give --rounds only with --until wrong or timeout" },
        { ["simulate", "--seed", "5", "--endless"], "--endless has no victory to play to: give --rounds R, or --until wrong or timeout" },
        { ["simulate", "--seed", "5", "--endless", "--until", "victory"], "--endless has no victory to play to: give --rounds R, or --until wrong or timeout" },
        { ["simulate", "--seed", "1", "--scene", "path-demo"], "unknown option --scene" },
        { ["--seed", "1", "simulate"], "simulate must come first" },
    };

    [Theory]
    [MemberData(nameof(Accepted))]
    public void AcceptsValidCommandLines(string[] args, LaunchOptions expected)
    {
        var result = CommandLineParser.Parse(args);

        Assert.Null(result.Error);
        Assert.Equal(expected, result.Options);
    }

    [Theory]
    [MemberData(nameof(Refused))]
    public void RefusesBadCommandLinesWithOneClearLine(string[] args, string error)
    {
        var result = CommandLineParser.Parse(args);

        Assert.Null(result.Options);
        Assert.Equal(error, result.Error);
        Assert.DoesNotContain('\n', result.Error!);
    }

    [Fact]
    public void UsageNamesEveryScene()
    {
        foreach (var scene in CommandLineParser.Scenes)
        {
            Assert.Contains(scene, CommandLineParser.Usage, StringComparison.Ordinal);
        }
    }
}
