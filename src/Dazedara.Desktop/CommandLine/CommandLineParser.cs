using System.Globalization;
using System.Text;
using Dazedara.Desktop.Hosting;
using Dazedara.Desktop.Online;
using Dazedara.Play;
using Dazedara.Scenes;
using HoneycombExamples.Scenes;

namespace Dazedara.Desktop.CommandLine;

/// <summary>Reads the command line: the game, a demo scene, a seed, help, or a headless simulated run.</summary>
public static class CommandLineParser
{
    public const int MaxArgumentLength = 64;

    /// <summary>A file's path may be longer than other arguments.</summary>
    public const int MaxPathLength = 4096;

    public const int MaxRounds = 1_000_000;

    public static readonly IReadOnlyList<string> Scenes = SceneCatalogs.Create().Names;

    public const string Usage =
        $"""
        Usage:
          dazedara [--scene NAME] [--seed N] [--games-service URL]
          dazedara --replay FILE
          dazedara simulate --seed N [--rounds R] [--until victory|wrong|timeout] [--endless]
          dazedara --help

        Options:
          --scene NAME   the scene to open: {DazedaraScene.Name} (the game, default), {BoardDemoScene.Name} or {PathDemoScene.Name}
          --seed N       seed of the game's random draws, 0 to 2147483647
          --games-service URL
                         sign in to the games server at URL (http or https) instead of the service on this computer
          --rounds R     simulate: stop after R rounds, 1 to 1000000
          --until WHAT   simulate: stop at the victory, or miss on purpose by a wrong tap or a time-out
                         in the round after R (round 1 without --rounds)
          --endless      simulate: play on past round 100 as in endless mode
          --replay FILE  watch the run kept in FILE (a .dazerun file exported from the history)
          --help         show this text
        """;

    public static ParseResult Parse(IReadOnlyList<string> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        for (var i = 0; i < args.Count; i++)
        {
            var longest = i > 0 && args[i - 1] == "--replay" ? MaxPathLength : MaxArgumentLength;
            if (args[i].Length > longest)
            {
                return ParseResult.Fail($"argument too long ({args[i].Length} characters, at most {longest})");
            }
        }

        var options = new LaunchOptions();
        var start = 0;
        if (args.Count > 0 && args[0] == "simulate")
        {
            options = options with { Command = LaunchCommand.Simulate };
            start = 1;
        }

        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var i = start; i < args.Count; i++)
        {
            var arg = args[i];
            if (arg.StartsWith("--", StringComparison.Ordinal) && !seen.Add(arg))
            {
                return ParseResult.Fail($"{Shown(arg)} given twice");
            }

            switch (arg)
            {
                case "--help" or "-h":
                    return ParseResult.Ok(new LaunchOptions { Command = LaunchCommand.Help });
                case "--seed":
                    if (!TryValue(args, ref i, out var seedText, out var error) || !TryNumber(arg, seedText, 0, int.MaxValue, out var seed, out error))
                    {
                        return ParseResult.Fail(error);
                    }

                    options = options with { Seed = seed };
                    break;
                case "--scene" when options.Command == LaunchCommand.Play:
                    if (!TryValue(args, ref i, out var scene, out error))
                    {
                        return ParseResult.Fail(error);
                    }

                    if (!Scenes.Contains(scene, StringComparer.Ordinal))
                    {
                        return ParseResult.Fail($"unknown scene \"{Shown(scene)}\" (expected {string.Join(", ", Scenes)})");
                    }

                    options = options with { Scene = scene };
                    break;
                case "--games-service" when options.Command == LaunchCommand.Play:
                    if (!TryValue(args, ref i, out var addressText, out error) || !GamesServiceAddress.TryParse(addressText, out var address, out error))
                    {
                        return ParseResult.Fail(error);
                    }

                    options = options with { GamesService = address };
                    break;
                case "--replay" when options.Command == LaunchCommand.Play:
                    if (!TryValue(args, ref i, out var replay, out error))
                    {
                        return ParseResult.Fail(error);
                    }

                    if (replay.Any(char.IsControl))
                    {
                        return ParseResult.Fail($"--replay expects a file's path, not \"{Shown(replay)}\"");
                    }

                    options = options with { Replay = replay };
                    break;
                case "--rounds" when options.Command == LaunchCommand.Simulate:
                    if (!TryValue(args, ref i, out var roundsText, out error) || !TryNumber(arg, roundsText, 1, MaxRounds, out var rounds, out error))
                    {
                        return ParseResult.Fail(error);
                    }

                    options = options with { Rounds = rounds };
                    break;
                case "--until" when options.Command == LaunchCommand.Simulate:
                    if (!TryValue(args, ref i, out var untilText, out error))
                    {
                        return ParseResult.Fail(error);
                    }

                    SimulationGoal? until = untilText switch
                    {
                        "victory" => SimulationGoal.Victory,
                        "wrong" => SimulationGoal.Wrong,
                        "timeout" => SimulationGoal.Timeout,
                        _ => null,
                    };
                    if (until is null)
                    {
                        return ParseResult.Fail($"--until expects victory, wrong or timeout, not \"{Shown(untilText)}\"");
                    }

                    options = options with { Until = until };
                    break;
                case "--endless" when options.Command == LaunchCommand.Simulate:
                    options = options with { Endless = true };
                    break;
                case "simulate":
                    return ParseResult.Fail("simulate must come first");
                default:
                    return ParseResult.Fail(arg.StartsWith('-') ? $"unknown option {Shown(arg)}" : $"unexpected argument \"{Shown(arg)}\"");
            }
        }

        if (options.Replay is not null && (options.Scene != LaunchOptions.GameScene || options.GamesService is not null || options.Seed is not null))
        {
            return ParseResult.Fail("--replay takes no other option: the run file holds its seed and scene");
        }

        if (options.Command == LaunchCommand.Simulate)
        {
            if (options.Seed is null)
            {
                return ParseResult.Fail("simulate needs --seed N");
            }

            if (options.Rounds is not null && options.Until == SimulationGoal.Victory)
            {
                return ParseResult.Fail("--until victory plays every round: give --rounds only with --until wrong or timeout");
            }

            if (options.Endless && (options.Until == SimulationGoal.Victory || (options.Until is null && options.Rounds is null)))
            {
                return ParseResult.Fail("--endless has no victory to play to: give --rounds R, or --until wrong or timeout");
            }
        }

        return ParseResult.Ok(options);
    }

    /// <summary>An argument as it may be printed: control characters written as escapes, so none reaches the terminal.</summary>
    private static string Shown(string text)
    {
        if (!text.Any(char.IsControl))
        {
            return text;
        }

        var shown = new StringBuilder(text.Length + 8);
        foreach (var c in text)
        {
            if (char.IsControl(c))
            {
                shown.Append(CultureInfo.InvariantCulture, $"\\u{(int)c:x4}");
            }
            else
            {
                shown.Append(c);
            }
        }

        return shown.ToString();
    }

    private static bool TryValue(IReadOnlyList<string> args, ref int i, out string value, out string error)
    {
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
        {
            (value, error) = (string.Empty, $"{args[i]} needs a value");
            return false;
        }

        i++;
        (value, error) = (args[i], string.Empty);
        return true;
    }

    private static bool TryNumber(string option, string text, int min, int max, out int value, out string error)
    {
        error = string.Empty;
        if (!long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var wide))
        {
            value = 0;
            error = $"{option} expects a whole number, not \"{Shown(text)}\"";
            return false;
        }

        if (wide < min || wide > max)
        {
            value = 0;
            error = $"{option} must be between {min} and {max}, not {text}";
            return false;
        }

        value = (int)wide;
        return true;
    }
}
