using Dazedara.Desktop.CommandLine;

namespace Dazedara.Reliability.Tests.CommandLine;

/// <summary>Values a script, a shortcut file or a hostile caller may hand the program: refused in one printable line, nothing written.</summary>
public sealed class HostileArgumentsTests : IDisposable
{
    private readonly TempDirectory temp = new();

    public void Dispose() => temp.Dispose();

    public static TheoryData<string[]> Hostile => new()
    {
        { ["--scene", "../../etc/passwd"] },
        { ["--scene", "/tmp/Dazedara"] },
        { ["--scene", ""] },
        { ["--scene", "Dazedara\0"] },
        { ["--scene", "\u001b[2J\u001b[31mred"] },
        { ["--scene", "two\nlines"] },
        { ["--scene", "bell\a\r"] },
        { ["--scene", "Dаzedara"] },
        { ["--scene", new string('a', 100_000)] },
        { ["--seed", "99999999999999999999999999999999"] },
        { ["--seed", "-9223372036854775809"] },
        { ["--seed", " 7"] },
        { ["--seed", "7\n"] },
        { ["--seed", "0x10"] },
        { ["--seed", "1e3"] },
        { ["--seed", "٣"] },
        { ["--seed", "\u001b]0;title\a"] },
        { ["simulate", "--seed", "1", "--rounds", "-5"] },
        { ["simulate", "--seed", "1", "--rounds", "2147483648"] },
        { ["simulate", "--seed", "1", "--until", "victory; rm -rf ~"] },
        { ["simulate", "--seed", "1", "--until", "\u0000"] },
        { ["--\u001b[31m"] },
        { ["\u0007"] },
    };

    [Theory]
    [MemberData(nameof(Hostile))]
    public void IsRefusedInOneLineWithoutItsControlCharacters(string[] args)
    {
        var result = CommandLineParser.Parse(args);

        Assert.Null(result.Options);
        Assert.NotNull(result.Error);
        Assert.DoesNotContain(result.Error, char.IsControl);
        Assert.True(result.Error.Length <= 200, $"An error line of {result.Error.Length} characters.");
    }

    [Fact]
    public void AControlCharacterIsShownAsItsEscape() =>
        Assert.Equal(
            "unknown scene \"\\u001b[2J\\u0000\" (expected Dazedara, board-demo, path-demo)",
            CommandLineParser.Parse(["--scene", "\u001b[2J\0"]).Error);

    public static TheoryData<string[]> ThroughTheProgram => new()
    {
        { ["--seed", "99999999999999999999999999999999"] },
        { ["--scene", "../../etc/passwd"] },
        { ["--scene", "\u001b[2J"] },
        { ["--scene", new string('a', 100_000)] },
        { ["simulate", "--seed", "1", "--rounds", "-5"] },
        { ["--until", "victory"] },
    };

    [Theory]
    [MemberData(nameof(ThroughTheProgram))]
    public void TheProgramPrintsTheErrorAndTheUsageExitsWithTwoAndWritesNothing(string[] args)
    {
        var (exitCode, output, error) = ProgramProcess.Run(temp.Path, args);

        Assert.Equal(2, exitCode);
        Assert.Equal("", output);
        var lines = error.Split('\n');
        Assert.StartsWith("dazedara: ", lines[0], StringComparison.Ordinal);
        Assert.DoesNotContain(lines[0], char.IsControl);
        Assert.Equal(CommandLineParser.Usage.ReplaceLineEndings("\n").TrimEnd(), string.Join('\n', lines.Skip(1)).TrimEnd());
        Assert.Empty(Directory.GetFileSystemEntries(temp.Path));
    }
}
