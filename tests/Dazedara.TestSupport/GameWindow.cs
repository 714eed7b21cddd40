using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Dazedara.Desktop.Testing;

namespace Dazedara.TestSupport;

/// <summary>The real program in its own window on the test display, with its home in a temporary folder, driven through xdotool.</summary>
public sealed class GameWindow : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    private readonly Process process;
    private readonly bool ownsHome;
    private readonly string display;
    private readonly List<string> errors = [];

    private GameWindow(string display, string home, bool ownsHome, Process process)
    {
        this.display = display;
        this.process = process;
        this.ownsHome = ownsHome;
        Home = home;
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is not null)
            {
                lock (errors)
                {
                    errors.Add(e.Data);
                }
            }
        };
        process.OutputDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        process.BeginOutputReadLine();
        WindowId = Xdotool(Patience, "search", "--sync", "--onlyvisible", "--name", "^Dazedara$").Split('\n')[0].Trim();
        Xdotool(Patience, "windowfocus", "--sync", WindowId);
        WaitFor(state => state is not null, "the first frame");
    }

    public string Home { get; }

    public string WindowId { get; }

    public string ProbePath => Path.Combine(Home, "probe.json");

    public string WorkingDirectory => Path.Combine(Home, "work");

    public string ScreenshotsFolder => Path.Combine(Home, ".local", "share", "dazedara", "screenshots");

    public bool HasExited => process.HasExited;

    public int ExitCode => process.ExitCode;

    /// <summary>Starts the program; <paramref name="home"/> is reused when given, so a second run sees what the first one saved.
    /// <paramref name="program"/> is the folder it runs from when not the build's: a copy whose installation a test may damage.
    /// Unless <paramref name="teaching"/>, a home without a guide file gets one that has every lesson behind it, so the stage
    /// cards and the guided round stay out of the way of tests about other things.</summary>
    public static GameWindow Start(XvfbFixture display, string? home = null, IReadOnlyDictionary<string, string>? environment = null, string? program = null, bool teaching = false, params string[] args)
    {
        var ownsHome = home is null;
        home ??= Directory.CreateTempSubdirectory("dazedara-window-").FullName;
        var guide = Path.Combine(home, ".config", "dazedara", "guide.json");
        if (!teaching && !File.Exists(guide))
        {
            Directory.CreateDirectory(Path.GetDirectoryName(guide)!);
            File.WriteAllText(guide, """{ "stageCardsOff": true, "guidedRoundDone": true }""");
        }

        var work = Path.Combine(home, "work");
        Directory.CreateDirectory(work);
        // Each window has a temporary folder of its own: a game sweeps the capture folders it finds there, and games of other
        // tests (or of other builds running beside this one) must not meet its own.
        var tmp = Path.Combine(home, "tmp");
        Directory.CreateDirectory(tmp);
        File.Delete(Path.Combine(home, "probe.json"));
        var start = new ProcessStartInfo("dotnet")
        {
            WorkingDirectory = work,
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        };
        start.ArgumentList.Add(Path.Combine(program ?? AppContext.BaseDirectory, "Dazedara.Desktop.dll"));
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        start.Environment.Remove("WAYLAND_DISPLAY");
        start.Environment["DISPLAY"] = display.Display;
        start.Environment["HOME"] = home;
        start.Environment["XDG_CONFIG_HOME"] = Path.Combine(home, ".config");
        start.Environment["XDG_DATA_HOME"] = Path.Combine(home, ".local", "share");
        start.Environment["XDG_CACHE_HOME"] = Path.Combine(home, ".cache");
        start.Environment["TMPDIR"] = tmp;
        start.Environment[TestProbe.Variable] = Path.Combine(home, "probe.json");
        foreach (var (name, value) in environment ?? new Dictionary<string, string>())
        {
            start.Environment[name] = value;
        }

        // The display's pointer stays where the last test left it; over the new window it would take the focus before the
        // test's first key. Every window starts with the pointer in the display's corner below it.
        Run(WindowTools.Xdotool!, Patience, ["mousemove", "1279", "799"], display.Display);
        return new GameWindow(display.Display, home, ownsHome, Process.Start(start)!);
    }

    public ProbeState? Probe()
    {
        try
        {
            return JsonSerializer.Deserialize(File.ReadAllBytes(ProbePath), ProbeJsonContext.Default.ProbeState);
        }
        catch (Exception e) when (e is IOException or JsonException)
        {
            return null;
        }
    }

    /// <summary>Waits until the probe shows the condition; fails naming what was awaited and what the window showed last.</summary>
    public ProbeState WaitFor(Func<ProbeState?, bool> condition, string what)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < Patience)
        {
            var state = Probe();
            if (condition(state))
            {
                return state!;
            }

            if (process.HasExited)
            {
                throw new InvalidOperationException($"The program ended (exit {process.ExitCode}) while waiting for {what}. {Errors()}");
            }

            Thread.Sleep(50);
        }

        throw new TimeoutException($"Waited in vain for {what}; the probe last showed: {File.ReadAllText(ProbePath)} {Errors()}");
    }

    /// <summary>Clicks Play on the main menu and waits for the round it starts.</summary>
    public ProbeState StartRound()
    {
        var menu = WaitFor(s => s!.Buttons.ContainsKey("PlayButton"), "the play button");
        Click(menu.Buttons["PlayButton"]);
        return WaitFor(s => s is { Live: true } && !s.Panels.Contains("MainMenuPanel"), "a live round");
    }

    /// <summary>A press and release the program sees: the button is held until the window has drawn two frames with it down.</summary>
    /// <remarks>
    /// A press released within one frame is never seen, and under load the software renderer can take longer over a frame
    /// than any fixed hold would allow; holding until the frame counter moves on makes the press land whatever the load.
    /// </remarks>
    public void Click(float x, float y) => PressAt(x, y, "1");

    public void Click(float[] at) => Click(at[0], at[1]);

    /// <summary>The same with the secondary button.</summary>
    public void RightClick(float x, float y) => PressAt(x, y, "3");

    public void Key(string key) => Hold(["keydown", "--window", WindowId, key], ["keyup", "--window", WindowId, key]);

    /// <summary>A key pressed and released in one go, as a quick finger does: both reach the window before its next frame.</summary>
    public void QuickKey(string key)
    {
        Settle();
        Xdotool(Patience, "keydown", "--delay", "0", "--window", WindowId, key, "keyup", "--delay", "0", "--window", WindowId, key);
        Settle(1);
    }

    /// <summary>The pointer is moved first and the move drawn, so the press never finds the pointer where it was.</summary>
    /// <remarks>The button goes to the window itself, as the keys do: a press left to find the window under the pointer was at
    /// times not delivered at all on a loaded machine, just after a screenshot of the display.</remarks>
    private void PressAt(float x, float y, string button)
    {
        Settle();
        Xdotool(Patience, "mousemove", "--window", WindowId, Coordinate(x), Coordinate(y));
        Hold(["mousedown", "--window", WindowId, button], ["mouseup", "--window", WindowId, button]);
    }

    private void Hold(string[] press, string[] release)
    {
        Settle();
        Xdotool(Patience, press);
        try
        {
            DrawnOrEnded(2);
        }
        finally
        {
            Release(release);
        }

        DrawnOrEnded(1);
    }

    /// <summary>Lets go of what <see cref="Hold"/> pressed; a press that quit the program may have closed its window already, and
    /// then there is nothing left to release.</summary>
    private void Release(string[] release)
    {
        if (process.HasExited)
        {
            return;
        }

        try
        {
            Xdotool(Patience, release);
        }
        catch (InvalidOperationException) when (process.WaitForExit(TimeSpan.FromSeconds(10)))
        {
        }
    }

    /// <summary>Waits for more frames, or for the end of the program when the input asked it to quit.</summary>
    private void DrawnOrEnded(int frames)
    {
        var from = Probe()?.Frame ?? 0;
        WaitFor(s => process.HasExited || (s is not null && s.Frame >= from + frames), $"{frames} more frames");
    }

    /// <summary>Waits until this many more frames have been drawn.</summary>
    public void Settle(int frames = 3)
    {
        var from = Probe()?.Frame ?? 0;
        WaitFor(s => s is not null && s.Frame >= from + frames, $"{frames} more frames");
    }

    /// <summary>Where the window's top-left corner lies on the display, so window coordinates can be found in a screenshot.</summary>
    public (int X, int Y) Origin()
    {
        var shell = Xdotool(Patience, "getwindowgeometry", "--shell", WindowId).Split('\n', StringSplitOptions.TrimEntries);
        int Value(string name) => int.Parse(shell.First(line => line.StartsWith(name + "=", StringComparison.Ordinal))[(name.Length + 1)..], CultureInfo.InvariantCulture);
        return (Value("X"), Value("Y"));
    }

    /// <summary>The icons the window carries for the desktop, as the window manager reads them: each picture's pixels are
    /// 0xAARRGGBB, row after row.</summary>
    public IReadOnlyList<(int Width, int Height, uint[] Pixels)> Icons()
    {
        var listing = Run(WindowTools.Xprop!, Patience, ["-id", WindowId, "-notype", "32c", "=$0+", "_NET_WM_ICON"], display);
        var values = listing[(listing.IndexOf('=', StringComparison.Ordinal) + 1)..]
            .Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries)
            .Select(value => uint.Parse(value, CultureInfo.InvariantCulture))
            .ToArray();
        var icons = new List<(int, int, uint[])>();
        for (var at = 0; at < values.Length;)
        {
            var (width, height) = ((int)values[at], (int)values[at + 1]);
            icons.Add((width, height, values[(at + 2)..(at + 2 + (width * height))]));
            at += 2 + (width * height);
        }

        return icons;
    }

    public void Resize(int width, int height) => Xdotool(Patience, "windowsize", "--sync", WindowId, Coordinate(width), Coordinate(height));

    /// <summary>A picture of the whole display, kept under the test output's artifacts/screenshots and the repository's artifacts/.</summary>
    public string Screenshot(string name)
    {
        var path = Path.Combine(TestArtifacts.Folder("screenshots"), name + ".png");
        Run(WindowTools.Import!, Patience, "-display", display, "-window", "root", path);
        TestArtifacts.Share(path);
        return path;
    }

    public bool WaitForExit(TimeSpan timeout) => process.WaitForExit(timeout);

    /// <summary>Sends the program a signal by name ("TERM", "INT"), as a session ending or a terminal would.</summary>
    public void Signal(string name) => Run("kill", Patience, "-s", name, process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>Quits as a player does, from the main menu: Escape, then yes; the program must end with exit code 0.</summary>
    public void Quit()
    {
        Key("Escape");
        var asked = WaitFor(s => s!.Panels.Contains("QuitConfirmPanel"), "the quit question");
        // A click landing in the frame the question first shows is dropped as input across a screen change; under load that
        // frame can be the one the click is held through, so the click is given again while the question stays.
        for (var click = 0; click < 3 && !process.HasExited; click++)
        {
            Click(asked.Buttons["QuitYes"]);
            if (WaitForExit(TimeSpan.FromSeconds(7)) || Probe() is not { } shown || !shown.Panels.Contains("QuitConfirmPanel"))
            {
                break;
            }
        }

        if (!WaitForExit(TimeSpan.FromSeconds(20)) || ExitCode != 0)
        {
            throw new InvalidOperationException($"The program did not end cleanly after Quit (exited: {HasExited}). {Errors()}");
        }
    }

    public string Errors()
    {
        lock (errors)
        {
            return errors.Count == 0 ? string.Empty : "Program's error output: " + string.Join(" | ", errors);
        }
    }

    public void Dispose()
    {
        if (!process.HasExited)
        {
            process.Kill();
            process.WaitForExit(5000);
        }

        process.Dispose();
        if (ownsHome)
        {
            // A home the window made is its own to remove (the tests dispose windows lent it first); one that cannot be removed
            // is left to the temporary folder rather than failing the test that used it.
            try
            {
                Directory.Delete(Home, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    /// <summary>How many colours a picture has, as imagemagick counts them.</summary>
    public static int CountColours(string png) =>
        int.Parse(Run("identify", Patience, "-format", "%k", png).Trim(), CultureInfo.InvariantCulture);

    /// <summary>A hash of a picture's pixels, as imagemagick computes it: equal exactly when the pixels are.</summary>
    public static string PixelSignature(string png) => Run("identify", Patience, "-format", "%#", png).Trim();

    /// <summary>The mean red, green and blue, from 0 to 1, of a square of a picture around a point, as imagemagick measures them.</summary>
    public static (double R, double G, double B) MeanColour(string png, int centreX, int centreY, int side)
    {
        var area = string.Create(CultureInfo.InvariantCulture, $"{png}[{side}x{side}+{centreX - (side / 2)}+{centreY - (side / 2)}]");
        var means = Run("identify", Patience, "-format", "%[fx:mean.r] %[fx:mean.g] %[fx:mean.b]", area)
            .Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .Select(value => double.Parse(value, CultureInfo.InvariantCulture))
            .ToArray();
        return (means[0], means[1], means[2]);
    }

    private static string Coordinate(float value) => ((int)MathF.Round(value)).ToString(CultureInfo.InvariantCulture);

    private string Xdotool(TimeSpan timeout, params string[] args) => Run(WindowTools.Xdotool!, timeout, args, display);

    private static string Run(string program, TimeSpan timeout, params string[] args) => Run(program, timeout, args, null);

    private static string Run(string program, TimeSpan timeout, string[] args, string? display)
    {
        var start = new ProcessStartInfo(program, args) { RedirectStandardOutput = true, RedirectStandardError = true };
        if (display is not null)
        {
            start.Environment["DISPLAY"] = display;
        }

        using var tool = Process.Start(start)!;
        var output = tool.StandardOutput.ReadToEndAsync();
        var error = tool.StandardError.ReadToEndAsync();
        if (!tool.WaitForExit(timeout))
        {
            tool.Kill();
            throw new TimeoutException($"{Path.GetFileName(program)} {string.Join(' ', args)} did not finish");
        }

        if (tool.ExitCode != 0)
        {
            throw new InvalidOperationException($"{Path.GetFileName(program)} {string.Join(' ', args)} failed ({tool.ExitCode}): {error.Result}");
        }

        return output.Result;
    }
}
