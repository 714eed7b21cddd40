
namespace Dazedara.Reliability.Tests.Faults;

/// <summary>The real program where its surroundings fail it: no display, no sound device, no writable folders, missing fonts.</summary>
[Collection(WindowFaults.Name)]
public sealed class WindowFaultTests(XvfbFixture display) : IDisposable
{
    private readonly TempDirectory temp = new();
    private readonly List<IDisposable> started = [];

    public void Dispose()
    {
        Enumerable.Reverse(started).ToList().ForEach(s => s.Dispose());
        temp.Dispose();
    }

    [Fact]
    public void WithNoDisplayTheProgramSaysSoInOneLineExitsWithOneAndWritesNothing()
    {
        var (exitCode, output, error) = ProgramProcess.Run(temp.Path);

        Assert.Equal(1, exitCode);
        Assert.Equal("", output);
        var line = Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("dazedara: no display found", line, StringComparison.Ordinal);
        Assert.Empty(Directory.GetFileSystemEntries(temp.Path));
    }

    [WindowFact]
    public void WithNoSoundDeviceTheGameSaysSoOnceAndPlays()
    {
        var window = Open(temp.Path);

        var state = window.WaitFor(s => s!.Panels.Contains("MainMenuPanel"), "the main menu");

        Assert.Equal("Dazedara", state.Scene);
        Assert.Single(ErrorLines(window), l => l.StartsWith("Audio: ", StringComparison.Ordinal));
        Assert.DoesNotContain(ErrorLines(window), l => l.StartsWith("warning: ", StringComparison.Ordinal));
    }

    [WindowFact]
    public void ACaptureFolderTakenAwayWhileTheGameRunsCostsThePictureAndNothingElse()
    {
        var window = Open(temp.Path);
        window.WaitFor(s => s!.Panels.Contains("MainMenuPanel"), "the main menu");
        Directory.Delete(Assert.Single(Directory.GetDirectories(Path.Join(window.Home, "tmp"), "dazedara-capture-*")), recursive: true);

        window.Key("F12");
        window.Settle();
        window.Quit();

        Assert.Contains(ErrorLines(window), l => l.Contains("Screenshot could not be saved: the capture folder", StringComparison.Ordinal));
        Assert.Empty(Directory.GetFiles(window.ScreenshotsFolder));
    }

    [WindowFact]
    public void WithConfigDataAndCacheFoldersThatCannotBeMadeTheGameWarnsAndPlays()
    {
        // Nothing can be made beneath a regular file, not even by root.
        var blocker = temp.Blocker();
        var window = Open(temp.Path, new Dictionary<string, string>
        {
            ["XDG_CONFIG_HOME"] = Path.Join(blocker, "config"),
            ["XDG_DATA_HOME"] = Path.Join(blocker, "data"),
            ["XDG_CACHE_HOME"] = Path.Join(blocker, "cache"),
        });

        window.WaitFor(s => s!.Panels.Contains("MainMenuPanel"), "the main menu");
        window.Key("m");
        window.Settle();

        Assert.False(window.HasExited);
        var warnings = ErrorLines(window).Where(l => l.StartsWith("warning: ", StringComparison.Ordinal)).ToList();
        Assert.Contains(warnings, l => l.StartsWith("warning: Screenshots: cannot use", StringComparison.Ordinal));
        Assert.Single(warnings, l => l.StartsWith("warning: Preferences: cannot save", StringComparison.Ordinal));
        Assert.Single(warnings, l => l.StartsWith("warning: Art cache: cannot keep the prepared art in ", StringComparison.Ordinal));
        Assert.DoesNotContain(ErrorLines(window), l => l.Contains("Unhandled", StringComparison.Ordinal));
    }

    [WindowFact]
    public void WithOneBundledFontMissingTheOtherStandsInTheGameDrawsAndQuitsCleanly()
    {
        var program = CopyOfTheProgram();
        File.Delete(Path.Join(program, "Assets", "Fonts", "DejaVuSans.ttf"));
        var window = Open(temp.Path, program: program);

        window.WaitFor(s => s!.Panels.Contains("MainMenuPanel"), "the main menu");
        // The one face is the regular and the bold at once; quitting frees it once.
        window.Quit();

        Assert.Single(ErrorLines(window), l => l.StartsWith("warning: Fonts: ", StringComparison.Ordinal) && l.Contains("DejaVuSans.ttf is missing", StringComparison.Ordinal));
    }

    [WindowFact]
    public void WithNoBundledFontTheProgramSaysSoInOneLineAndExitsWithOne()
    {
        var program = CopyOfTheProgram();
        foreach (var font in Directory.GetFiles(Path.Join(program, "Assets", "Fonts"), "*.ttf"))
        {
            File.Delete(font);
        }

        var (exitCode, _, error) = HelperProcess.Run(ProgramProcess.StartInfo(temp.Path, display.Display, Path.Join(program, "Dazedara.Desktop.dll")));

        Assert.Equal(1, exitCode);
        Assert.Equal("warning: Fonts: the bundled fonts are missing from " + Path.Join(program, "Assets", "Fonts") + "; reinstall the game", Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
    }

    private GameWindow Open(string home, IReadOnlyDictionary<string, string>? environment = null, string? program = null)
    {
        var window = GameWindow.Start(display, home, environment, program);
        started.Add(window);
        return window;
    }

    /// <summary>The program's own lines on standard error, without the sound library's chatter about missing cards.</summary>
    private static List<string> ErrorLines(GameWindow window) =>
        [.. window.Errors().Split(" | ").Select(l => l.Replace("Program's error output: ", "", StringComparison.Ordinal)).Where(l => !l.StartsWith("ALSA lib ", StringComparison.Ordinal) && !l.StartsWith("WARNING: AUDIO:", StringComparison.Ordinal) && l.Length > 0)];

    /// <summary>The program's folder copied, so its assets can be taken away without touching the build.</summary>
    private string CopyOfTheProgram()
    {
        var copy = temp.Join("program");
        foreach (var file in Directory.EnumerateFiles(AppContext.BaseDirectory, "*", SearchOption.AllDirectories))
        {
            var target = Path.Join(copy, Path.GetRelativePath(AppContext.BaseDirectory, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }

        return copy;
    }
}
