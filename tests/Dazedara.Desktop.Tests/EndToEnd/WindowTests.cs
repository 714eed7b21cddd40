using Dazedara.Desktop.Art;
using Dazedara.Desktop.Platform;
using Dazedara.Desktop.Rendering;

namespace Dazedara.Desktop.Tests.EndToEnd;

[Collection(WindowCollection.Name)]
public sealed class WindowTests(XvfbFixture display) : IDisposable
{
    private readonly List<GameWindow> windows = [];

    public void Dispose()
    {
        // Last first: a window started in another's home goes before the one that owns it.
        foreach (var window in Enumerable.Reverse(windows))
        {
            window.Dispose();
        }
    }

    [WindowFact]
    public void WindowAppearsAndItsPictureIsNotBlank()
    {
        var window = Open();

        var shot = window.Screenshot("01-window");

        Assert.True(GameWindow.CountColours(shot) > 16, "the screenshot is (nearly) one flat colour");
    }

    [WindowFact]
    public void MenuShowsFirst()
    {
        var window = Open();

        var state = window.WaitFor(s => s!.Panels.Contains("MainMenuPanel"), "the main menu");
        window.Screenshot("02-menu");

        Assert.Equal("Dazedara", state.Scene);
        Assert.Contains("PlayButton", state.Buttons.Keys);
    }

    [WindowFact]
    public void TheWindowCarriesTheGamesIconAtEverySizeItIsPainted()
    {
        var window = Open();

        var icons = window.Icons();

        Assert.Equal(GameIcon.WindowSizes, icons.Select(icon => icon.Width));
        foreach (var (width, height, pixels) in icons)
        {
            var painted = GameIcon.Paint(width);
            Assert.Equal(painted.Height, height);
            var expected = Enumerable.Range(0, width * height)
                .Select(i => ((uint)painted.Pixels[(i * 4) + 3] << 24) | ((uint)painted.Pixels[i * 4] << 16) | ((uint)painted.Pixels[(i * 4) + 1] << 8) | painted.Pixels[(i * 4) + 2]);
            Assert.Equal(expected, pixels);
        }
    }

    [WindowFact]
    public void F12ScreenshotsLandInTheGamesOwnFolderNotTheWorkingDirectory()
    {
        var window = Open();

        window.Key("F12");
        WaitUntil(() => Directory.Exists(window.ScreenshotsFolder) && Directory.GetFiles(window.ScreenshotsFolder, "*.png").Length > 0);

        Assert.Empty(Directory.GetFiles(window.WorkingDirectory));
    }

    [WindowFact]
    public void ASecondStartDrawsTheSameMenuFromTheArtTheFirstKept()
    {
        var first = Open();
        first.WaitFor(s => s!.Panels.Contains("MainMenuPanel"), "the main menu");
        first.Settle();
        var painted = first.Screenshot("02a-menu-painted");
        first.Quit();
        var cache = Path.Combine(first.Home, ".cache", UserDirectories.AppFolder, ArtCache.FileName);
        Assert.True(File.Exists(cache), "the first start kept no art");
        var written = File.GetLastWriteTimeUtc(cache);

        var second = Open(first.Home);
        second.WaitFor(s => s!.Panels.Contains("MainMenuPanel"), "the main menu");
        second.Settle();
        var kept = second.Screenshot("02b-menu-from-kept-art");
        second.Quit();

        Assert.Equal(written, File.GetLastWriteTimeUtc(cache));
        Assert.Equal(GameWindow.PixelSignature(painted), GameWindow.PixelSignature(kept));
    }

    [WindowFact]
    public void SettingsAreRememberedAcrossRuns()
    {
        var first = Open();
        first.Key("c");
        first.Resize(1000, 700);
        first.WaitFor(s => s!.ColourBlindAssist && s.WindowWidth == 1000, "the assist on in a resized window");
        first.Quit();

        var second = Open(first.Home);
        var state = second.WaitFor(s => s is not null, "the second run's first frame");

        Assert.True(state.ColourBlindAssist);
        Assert.Equal((1000, 700), (state.WindowWidth, state.WindowHeight));
    }

    [WindowFact]
    public void EscapeFromTheMenuAsksBeforeQuittingAndStayKeepsTheGame()
    {
        var window = Open();

        window.Key("Escape");
        var asked = window.WaitFor(s => s!.Panels.Contains("QuitConfirmPanel"), "the quit question");
        window.Screenshot("03-quit-question");
        window.Click(asked.Buttons["QuitNo"]);
        window.WaitFor(s => !s!.Panels.Contains("QuitConfirmPanel"), "the question gone");

        Assert.False(window.HasExited);
    }

    [WindowFact]
    public void EscapeInADemoReturnsToTheGame()
    {
        var window = Open(args: ["--scene", "path-demo"]);
        window.WaitFor(s => s!.Scene == "path-demo", "the path demo");
        window.Screenshot("04-path-demo");

        window.Key("Escape");

        window.WaitFor(s => s!.Scene == "Dazedara", "the game scene");
    }

    private GameWindow Open(string? home = null, IReadOnlyDictionary<string, string>? environment = null, string[]? args = null)
    {
        var window = GameWindow.Start(display, home, environment, args: args ?? []);
        windows.Add(window);
        return window;
    }

    private static void WaitUntil(Func<bool> condition)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(20), "waited in vain");
            Thread.Sleep(50);
        }
    }
}
