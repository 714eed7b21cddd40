using System.Diagnostics;
using Dazedara.Desktop.Rendering;
using Dazedara.Engine.Headless;

namespace Dazedara.Desktop.Tests.Hosting;

/// <summary>The built program started as a user would, without a window: bad command lines, help and a missing display.</summary>
public sealed class ProgramTests : IDisposable
{
    private readonly string home = Directory.CreateTempSubdirectory("dazedara-program-").FullName;

    public void Dispose() => Directory.Delete(home, recursive: true);

    [Theory]
    [InlineData("--bogus")]
    [InlineData("--seed", "x")]
    [InlineData("--scene", "nowhere")]
    [InlineData("simulate", "--rounds", "3")]
    public void BadCommandLineExitsWithTwoAndUsageAndWritesNothing(params string[] args)
    {
        var (exit, output, error) = Run(args, withDisplay: true);

        Assert.Equal(2, exit);
        Assert.Empty(output);
        Assert.StartsWith("dazedara: ", error, StringComparison.Ordinal);
        Assert.Contains("Usage:", error, StringComparison.Ordinal);
        Assert.Empty(Directory.GetFileSystemEntries(home));
    }

    [Theory]
    [InlineData("missing.dazerun", "cannot be read")]
    [InlineData("folder.dazerun", "cannot be read")]
    [InlineData("garbage.dazerun", "not a run file")]
    [InlineData("damaged.dazerun", "damaged")]
    public void ARunFileThatCannotBeWatchedIsRefusedInOneLineWithTwo(string name, string reason)
    {
        var files = Directory.CreateTempSubdirectory("dazedara-runfiles-").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(files, "folder.dazerun"));
            File.WriteAllBytes(Path.Combine(files, "garbage.dazerun"), [1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15]);
            File.WriteAllBytes(Path.Combine(files, "damaged.dazerun"), [.. "DZRUN"u8, 1, 4, .. "test"u8, 1, 2, 3, 4, 5, 6, 7, 8]);
            var path = Path.Combine(files, name);

            var (exit, output, error) = Run(["--replay", path], withDisplay: true);

            Assert.Equal(2, exit);
            Assert.Empty(output);
            Assert.StartsWith($"dazedara: {path}: ", error, StringComparison.Ordinal);
            Assert.Contains(reason, error, StringComparison.Ordinal);
            Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        }
        finally
        {
            Directory.Delete(files, recursive: true);
        }
    }

    [Fact]
    public void HelpPrintsUsageAndSucceeds()
    {
        var (exit, output, _) = Run(["--help"], withDisplay: false);

        Assert.Equal(0, exit);
        Assert.Contains("--scene NAME", output, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("wrong")]
    [InlineData("timeout")]
    public void SimulateWithRoundsAndUntilMissesOnPurposeInTheRoundAfterThem(string until)
    {
        var (exit, output, error) = Run(["simulate", "--seed", "5", "--rounds", "3", "--until", until], withDisplay: false);

        Assert.True(exit == 0, error);
        using var summary = System.Text.Json.JsonDocument.Parse(output);
        Assert.Equal(until, summary.RootElement.GetProperty("ended").GetString());
        Assert.Equal(3, summary.RootElement.GetProperty("correctTaps").GetInt32());
        Assert.Equal(4, summary.RootElement.GetProperty("roundReached").GetInt32());
    }

    [Fact]
    public void WithoutADisplayTheProgramSaysSoInOneLineAndExitsWithOne()
    {
        var (exit, output, error) = Run([], withDisplay: false);

        Assert.Equal(1, exit);
        Assert.Empty(output);
        Assert.Single(error.Trim().Split('\n'));
        Assert.Contains("no display", error, StringComparison.Ordinal);
        Assert.DoesNotContain("   at ", error, StringComparison.Ordinal);
    }

    [Fact]
    public void TheBuildsArtStepWritesArtThatTheGameReadsForItsOwnFontsAndOpensNoWindow()
    {
        var target = Path.Combine(home, ShippedArt.FileName);

        var (exit, output, error) = Run([], withDisplay: false, (ShippedArt.BuildVariable, target));

        Assert.True(exit == 0, error);
        Assert.Empty(output);
        var fonts = Path.Combine(AppContext.BaseDirectory, "Assets", "Fonts");
        var log = new RecordingLog();
        var art = new ShippedArt(target, log).TryLoad(ArtCache.Fingerprint(Path.Combine(fonts, "DejaVuSans.ttf"), Path.Combine(fonts, "DejaVuSans-Bold.ttf")));
        Assert.NotNull(art);
        Assert.NotEqual(art.Regular, art.Bold);
        Assert.Contains(SpriteAtlas.WhiteName, art.Atlas.Regions.Keys);
        Assert.Empty(log.Warnings);
        Assert.Equal([target], Directory.GetFileSystemEntries(home));
    }

    private (int Exit, string Output, string Error) Run(string[] args, bool withDisplay, params (string Name, string Value)[] variables)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = home };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Dazedara.Desktop.dll"));
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        start.Environment["HOME"] = home;
        start.Environment.Remove("XDG_CONFIG_HOME");
        start.Environment.Remove("XDG_DATA_HOME");
        start.Environment.Remove("XDG_CACHE_HOME");
        start.Environment.Remove("WAYLAND_DISPLAY");
        if (withDisplay)
        {
            // Never reached: the command line is refused before any window is made.
            start.Environment["DISPLAY"] = ":9999";
        }
        else
        {
            start.Environment.Remove("DISPLAY");
        }

        foreach (var (name, value) in variables)
        {
            start.Environment[name] = value;
        }

        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        Assert.True(process.WaitForExit(TimeSpan.FromSeconds(60)), "the program did not end");
        return (process.ExitCode, output.Result, error.Result);
    }
}
