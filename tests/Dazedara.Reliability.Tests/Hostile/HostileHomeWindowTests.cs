/*
 * Starts the game twice in a real window on a prepared home and then checks what the two starts
 * left on disk. The folders, the planted link, the earlier picture and the oversized settings all
 * have to exist before the first start. Each start waits for the main menu, takes two pictures by
 * key press and quits before the next one begins. The file checks after the loop judge what both
 * starts did together.
 */
using System.Diagnostics;
using System.Text.Json;
using Dazedara.Reliability.Tests.Faults;

namespace Dazedara.Reliability.Tests.Hostile;

/// <summary>The real program on a home a hostile user prepared: a relative HOME, links planted among the pictures, an earlier
/// start's pictures, and a window size no screen can show.</summary>
[Collection(WindowFaults.Name)]
public sealed class HostileHomeWindowTests(XvfbFixture display) : IDisposable
{
    private static readonly byte[] PngMagic = [0x89, (byte)'P', (byte)'N', (byte)'G'];

    private readonly TempDirectory temp = new();

    public void Dispose() => temp.Dispose();

    [WindowFact]
    public void TwoStartsOnARelativeHomeKeepEveryPictureWriteNothingThroughALinkAndFitTheWindowToTheScreen()
    {
        var home = temp.Join("home");
        // The program works in home/work, so the relative HOME is home/work/relhome.
        var root = Path.Join(home, "work", "relhome");
        var pictures = Path.Join(root, ".local", "share", "dazedara", "screenshots");
        var config = Path.Join(root, ".config", "dazedara");
        Directory.CreateDirectory(pictures);
        Directory.CreateDirectory(config);
        var outside = temp.Join("outside.png");
        File.WriteAllText(outside, "not the game's");
        // Neither planted name has the hyphen of the pattern in Taken, so the link and the earlier
        // picture are left out of the counts below.
        File.CreateSymbolicLink(Path.Join(pictures, "screenshot000.png"), outside);
        File.WriteAllText(Path.Join(pictures, "screenshot001.png"), "an earlier start's picture");
        File.WriteAllText(Path.Join(config, "settings.json"), """{ "windowWidth": 16384, "windowHeight": 16384 }""");
        var environment = new Dictionary<string, string> { ["HOME"] = "relhome", ["XDG_CONFIG_HOME"] = "", ["XDG_DATA_HOME"] = "", ["XDG_CACHE_HOME"] = "" };

        for (var start = 1; start <= 2; start++)
        {
            using var window = GameWindow.Start(display, home, environment);
            var menu = window.WaitFor(s => s!.Panels.Contains("MainMenuPanel"), "the main menu");
            // The settings ask for 16384 both ways, so a menu within 1280 by 800 shows that the
            // stored size was not taken as it stood.
            Assert.InRange(menu.WindowWidth, 1, 1280);
            Assert.InRange(menu.WindowHeight, 1, 800);
            for (var press = 1; press <= 2; press++)
            {
                window.Key("F12");
                // The first start's pictures stay in the folder, so the count runs on: 1 and 2,
                // then (2 * 1) + 1 = 3 and 4. A picture that overwrote another would leave the
                // count short, and the wait would fail.
                var expected = (2 * (start - 1)) + press;
                WaitUntil(() => Taken(pictures).Length == expected, $"picture {expected}");
            }

            window.Quit();
        }

        Assert.Equal("not the game's", File.ReadAllText(outside));
        // The link itself must survive. Replacing it with a real picture would leave the outside
        // text untouched and so pass the check above.
        Assert.Equal(outside, new FileInfo(Path.Join(pictures, "screenshot000.png")).LinkTarget);
        Assert.Equal("an earlier start's picture", File.ReadAllText(Path.Join(pictures, "screenshot001.png")));
        Assert.All(Taken(pictures), p => Assert.Equal(PngMagic, File.ReadAllBytes(p)[..4]));
        var saved = JsonSerializer.Deserialize<Dictionary<string, JsonElement>>(File.ReadAllBytes(Path.Join(config, "settings.json")))!;
        Assert.InRange(saved["windowWidth"].GetInt32(), 1, 1280);
        Assert.True(File.Exists(Path.Join(config, "preferences.json")));
        // Everything the game made is under the relative home, nothing nested inside the pictures' folder.
        Assert.Equal(["relhome"], Directory.GetFileSystemEntries(Path.Join(home, "work")).Select(Path.GetFileName));
        Assert.Empty(Directory.GetDirectories(pictures));
    }

    private static string[] Taken(string pictures) => Directory.GetFiles(pictures, "screenshot-*.png");

    /// <summary>
    /// The condition is tested before the time limit, so one that already holds returns at once;
    /// otherwise it is tried about every 50 ms until 20 seconds have passed.
    /// </summary>
    private static void WaitUntil(Func<bool> condition, string what)
    {
        var waited = Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(waited.Elapsed < TimeSpan.FromSeconds(20), $"Waited in vain for {what}.");
            Thread.Sleep(50);
        }
    }
}
