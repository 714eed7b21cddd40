using System.Diagnostics;
using System.Text.Json;

namespace Dazedara.Reliability.Tests.Faults;

/// <summary>SIGTERM and SIGINT close the game as its window's close does; capture folders of games that ended are swept at the
/// next start, and another running game's is left alone.</summary>
[Collection(WindowFaults.Name)]
public sealed class CloseSignalTests(XvfbFixture display) : IDisposable
{
    private static readonly byte[] PngMagic = [0x89, (byte)'P', (byte)'N', (byte)'G'];

    private readonly TempDirectory temp = new();

    public void Dispose() => temp.Dispose();

    [WindowTheory]
    [InlineData("TERM")]
    [InlineData("INT")]
    public void ASignalSavesTheWindowAndLeavesNoCaptureFolderAndTheNextStartSweepsOnlyEndedGamesFolders(string signal)
    {
        var home = temp.Join("home");
        var tmp = temp.Join("tmp");
        Directory.CreateDirectory(tmp);
        var ended = Path.Join(tmp, "dazedara-capture-ended");
        Directory.CreateDirectory(ended);
        File.WriteAllBytes(Path.Join(ended, "screenshot000.png"), [.. PngMagic, 1, 2, 3]);
        var running = Path.Join(tmp, "dazedara-capture-running");
        Directory.CreateDirectory(running);
        using var runningGame = Process.Start(HelperProcess.StartInfo("flock", [running, "-c", "echo locked; cat"]))!;
        Assert.Equal("locked", runningGame.StandardOutput.ReadLine());
        var environment = new Dictionary<string, string> { ["TMPDIR"] = tmp };

        using (var window = GameWindow.Start(display, home, environment))
        {
            window.WaitFor(s => s!.Panels.Contains("MainMenuPanel"), "the main menu");
            Assert.False(Directory.Exists(ended));
            Assert.Equal(PngMagic, File.ReadAllBytes(Assert.Single(Directory.GetFiles(window.ScreenshotsFolder)))[..4]);
            Assert.True(Directory.Exists(running));
            Assert.Single(Directory.GetDirectories(tmp, "dazedara-capture-*"), d => d != running);

            window.Signal(signal);

            Assert.True(window.WaitForExit(TimeSpan.FromSeconds(20)), "The game did not close on SIG" + signal);
            Assert.Equal(0, window.ExitCode);
        }

        Assert.Equal([running], Directory.GetDirectories(tmp));
        var settings = JsonSerializer.Deserialize<Dictionary<string, JsonElement>>(File.ReadAllBytes(Path.Join(home, ".config", "dazedara", "settings.json")))!;
        Assert.True(settings["windowWidth"].GetInt32() > 0);
        runningGame.StandardInput.Close();
        runningGame.WaitForExit();
    }
}
