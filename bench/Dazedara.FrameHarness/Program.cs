using System.Diagnostics;
using System.Globalization;
using Dazedara.Desktop.Hosting;
using Dazedara.Desktop.Testing;
using Dazedara.FrameHarness;
using Raylib_cs;

// Frame time, processor time, start-up and peak memory of the game against references of the same size under the same display:
// an empty window, a fair window (a textured quad and a line of text), the naive renderer and the simple cache of the same board.
// Run under a display, e.g.: xvfb-run -a -s "-screen 0 1280x800x24" dotnet run -c Release --project bench/Dazedara.FrameHarness
// With --frames only the frame times and the processor time per state are measured (no start-up or memory); with --start-up only
// the start-up and memory; with --cpu only the processor time per state.
const int Width = 1280, Height = 720, Frames = 600, WarmUp = 120, Blocks = 6, WarmStarts = 5, ColdStarts = 3;

if (args is ["--empty-window", var marker])
{
    // Child process: an empty window that marks its first drawn frame, then idles until it is stopped.
    Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
    Raylib.InitWindow(Width, Height, "Empty");
    Raylib.SetTargetFPS(60);
    var marked = false;
    while (!Raylib.WindowShouldClose())
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.DarkBlue);
        Raylib.EndDrawing();
        if (!marked)
        {
            using var self = Process.GetCurrentProcess();
            File.WriteAllText(marker, "{\"firstFrameMilliseconds\":" + (DateTime.Now - self.StartTime).TotalMilliseconds.ToString(CultureInfo.InvariantCulture) + "}");
            marked = true;
        }
    }

    Raylib.CloseWindow();
    return 0;
}

if (args is ["--fair-window"])
{
    // Child process: the fair window at the game's frame rate, until it is stopped.
    Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
    Raylib.InitWindow(Width, Height, "Fair");
    Raylib.SetTargetFPS(60);
    using (var fair = new FairWindow())
    {
        while (!Raylib.WindowShouldClose())
        {
            Raylib.BeginDrawing();
            fair.Draw();
            Raylib.EndDrawing();
        }
    }

    Raylib.CloseWindow();
    return 0;
}

if (Environment.GetEnvironmentVariable("DISPLAY") is not { Length: > 0 })
{
    Console.Error.WriteLine("frame harness: needs a display; run it under xvfb-run");
    return 1;
}

var culture = CultureInfo.InvariantCulture;
var framesOnly = args is ["--frames"];
var startUpOnly = args is ["--start-up"];
var cpuOnly = args is ["--cpu"];
var withCpu = !startUpOnly;
var loadBefore = LoadAverage();
double emptyCold = 0, gameCold = 0, emptyStart = 0, gameStart = 0;
long emptyPeak = 0, gamePeak = 0;
if (!framesOnly && !cpuOnly)
{
    // Each kind of child keeps its own cache folder and its own home across its runs: the first run of each finds the graphics
    // driver's shader cache cold and no files of the player's, the next ones find both as that first start left them, as a
    // player's second start does. The warm runs alternate; the figures are their medians.
    var emptyCache = Directory.CreateTempSubdirectory("dazedara-harness-cache-").FullName;
    var gameCache = Directory.CreateTempSubdirectory("dazedara-harness-cache-").FullName;
    var emptyHome = Directory.CreateTempSubdirectory("dazedara-harness-home-").FullName;
    var gameHome = Directory.CreateTempSubdirectory("dazedara-harness-home-").FullName;
    // A first start is one sample of a few hundred milliseconds on a machine that may be busy: each kind starts cold a few times,
    // taking turns, the first in the cache folder and home its warm starts go on to use, the others in throwaway ones.
    var emptyColds = new List<double>();
    var gameColds = new List<double>();
    for (var run = 0; run < ColdStarts; run++)
    {
        var (emptyFolder, gameFolder) = run == 0 ? (emptyCache, gameCache) : (Directory.CreateTempSubdirectory("dazedara-harness-cache-").FullName, Directory.CreateTempSubdirectory("dazedara-harness-cache-").FullName);
        emptyColds.Add(MeasureStartUp(["--empty-window"], own: true, emptyFolder, run == 0 ? emptyHome : null).Milliseconds);
        gameColds.Add(MeasureStartUp([], own: false, gameFolder, run == 0 ? gameHome : null).Milliseconds);
        if (run > 0)
        {
            Directory.Delete(emptyFolder, recursive: true);
            Directory.Delete(gameFolder, recursive: true);
        }
    }

    (emptyCold, gameCold) = (MedianOf(emptyColds), MedianOf(gameColds));
    var emptyRuns = new List<(double Milliseconds, long PeakBytes)>();
    var gameRuns = new List<(double Milliseconds, long PeakBytes)>();
    for (var run = 0; run < WarmStarts; run++)
    {
        emptyRuns.Add(MeasureStartUp(["--empty-window"], own: true, emptyCache, emptyHome));
        var (milliseconds, _) = MeasureStartUp([], own: false, gameCache, gameHome);
        gameRuns.Add((milliseconds, GamePeakResident(gameCache, gameHome, TimeSpan.FromMilliseconds(milliseconds))));
    }

    foreach (var folder in new[] { emptyCache, gameCache, emptyHome, gameHome })
    {
        Directory.Delete(folder, recursive: true);
    }

    (emptyStart, emptyPeak) = Median(emptyRuns);
    (gameStart, gamePeak) = Median(gameRuns);
}

if (startUpOnly)
{
    PrintStartUp();
    return 0;
}

var childFolders = new List<string>();
var cpuRows = withCpu ? CpuPerState.Measure(StartChild) : [];
foreach (var folder in childFolders)
{
    Directory.Delete(folder, recursive: true);
}

if (cpuOnly)
{
    PrintCpu();
    return 0;
}

Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.InitWindow(Width, Height, "Frame harness");
Raylib.SetTargetFPS(0);

static void EmptyFrame()
{
    Raylib.BeginDrawing();
    Raylib.ClearBackground(Color.DarkBlue);
    Raylib.EndDrawing();
}

TimedRenderer? timing = null;
var windowed = new WindowedGame(renderer => timing = new TimedRenderer(renderer));
var (renderer, loop, platform, timed) = (windowed.Renderer, windowed.Loop, windowed.Platform, timing!);
var options = renderer.Options;
var fairWindow = new FairWindow();

// A small frame time keeps the round live through every measured frame: the countdown would end it after six seconds.
const float FrameTime = 1f / 600f;
var endDrawingTicks = 0L;
void GameFrame()
{
    Raylib.BeginDrawing();
    loop.Step(FrameTime);
    platform.Update();
    var start = Stopwatch.GetTimestamp();
    renderer.EndFrame();
    endDrawingTicks += Stopwatch.GetTimestamp() - start;
}

void FairFrame()
{
    Raylib.BeginDrawing();
    fairWindow.Draw();
    Raylib.EndDrawing();
}

// The game's own ways, all on; the naive renderer of the same board, every item drawn each frame, nothing cached; and the
// simple cache, the settled board in one picture redrawn when it changes and copied unblended, everything else drawn over it.
// Every frame here is drawn: a frame that would look as the last is not drawn in the game, which would leave nothing to time.
void Game() => Set(compose: true, over: true, copy: true, parts: true);
void Naive() => Set(compose: false, over: false, copy: false, parts: false);
void Simple() => Set(compose: true, over: false, copy: true, parts: false);
void Set(bool compose, bool over, bool copy, bool parts) =>
    (options.DrawOnlyChanges, options.ComposeSettled, options.OverPicture, options.CopySettled, options.PaintedPartsOnly, options.LiveInOnePass, options.LiveAreaOnly) = (false, compose, over, copy, parts, over, over);

// Made once: turning a local function into a delegate allocates, and would count as the frames' own allocation.
Action emptyFrame = EmptyFrame, gameFrame = GameFrame, fairFrame = FairFrame;
Action naiveFrame = () => { Naive(); GameFrame(); }, simpleFrame = () => { Simple(); GameFrame(); };
Game();
Repeat(emptyFrame, WarmUp);
Repeat(fairFrame, WarmUp);

// Each case is a round started afresh, with the colour-blind letters off or on. Within a case the empty window, the fair window,
// the game, the naive renderer, the simple cache and (for the first case) the game with its board left out take turns in short
// blocks, so that a burst of load from elsewhere on the machine falls on all alike; each figure is the median of its blocks, and
// update, draw, present and allocation are summed over the game's own blocks alone, after the case's warm-up. Hiding the board
// shows what clearing the window, the letterbox, the overlay and presenting cost by themselves.
int[] rounds = [1, 51, 81, 95, 101];
var startRound = 1;
var results = new List<CaseResult>();
double? hiddenRatio = null;
foreach (var round in rounds)
{
    foreach (var assist in new[] { false, true })
    {
        startRound = round;
        windowed.Start(round, assist, FrameTime);
        Repeat(gameFrame, WarmUp);
        var (emptyBlocks, fairBlocks, gameBlocks, naiveBlocks, simpleBlocks, hiddenBlocks) = (new List<double>(), new List<double>(), new List<double>(), new List<double>(), new List<double>(), new List<double>());
        long drawTicks = 0, presentTicks = 0, drawBytes = 0, frameBytes = 0;
        var items = 0;
        for (var block = 0; block < Blocks; block++)
        {
            emptyBlocks.Add(TimeFrames(emptyFrame));
            fairBlocks.Add(TimeFrames(fairFrame));
            naiveBlocks.Add(TimeFrames(naiveFrame));
            simpleBlocks.Add(TimeFrames(simpleFrame));
            Game();

            // The first frame after a switch draws the settled pictures and the whole window afresh (the references drew into
            // the same window); it belongs to no block.
            renderer.ShowAgain();
            GameFrame();
            var (ticksBefore, bytesBefore, presentBefore) = (timed.Ticks, timed.AllocatedBytes, endDrawingTicks);
            var (milliseconds, bytes) = TimeAndCountFrames(gameFrame);
            gameBlocks.Add(milliseconds);
            frameBytes += bytes;
            drawTicks += timed.Ticks - ticksBefore;
            drawBytes += timed.AllocatedBytes - bytesBefore;
            presentTicks += endDrawingTicks - presentBefore;
            items = renderer.ItemsDrawn;
            if (results.Count == 0)
            {
                renderer.HideScene = true;
                hiddenBlocks.Add(TimeFrames(gameFrame));
                renderer.HideScene = false;
            }
        }

        var (empty, game) = (MedianOf(emptyBlocks), MedianOf(gameBlocks));
        var look = SameLook();
        if (hiddenBlocks.Count > 0)
        {
            hiddenRatio = MedianOf(hiddenBlocks) / empty;
        }

        var drawMs = Stopwatch.GetElapsedTime(0, drawTicks).TotalMilliseconds / Frames;
        var presentMs = Stopwatch.GetElapsedTime(0, presentTicks).TotalMilliseconds / Frames;
        var reached = new GameView().Match(loop.Scene)?.RoundLevel ?? 0;
        var references = new References(MedianOf(fairBlocks), MedianOf(naiveBlocks), MedianOf(simpleBlocks));
        results.Add(new CaseResult(round, reached, assist, game, empty, references, gameBlocks.Average() - drawMs - presentMs, drawMs, presentMs, items, frameBytes, drawBytes, look));
    }
}

// Each step of the drawing path switched off and on in turns, at the round it matters most with the letters on: the step's effect
// as a ratio within one run, with the empty window's blocks between.
(string Name, int Round, Action<bool> Switch)[] steps =
[
    ("only where live items paint drawn anew", 1, on => options.LiveAreaOnly = on),
    ("the settled part drawn from its own pictures", 95, on => options.ComposeSettled = on),
    ("the base picture copied, not blended", 95, on => options.CopySettled = on),
    ("only where live items paint drawn anew", 95, on => options.LiveAreaOnly = on),
    ("the settled part drawn from its own pictures", 101, on => options.ComposeSettled = on),
    ("the board's edge in an over picture, not drawn live", 101, on => options.OverPicture = on),
    ("the wreath drawn only where it paints, not as a quad", 101, on => options.PaintedPartsOnly = on),
    ("the live items under the over picture in one pass", 101, on => options.LiveInOnePass = on),
];
var stepResults = new List<(string Name, int Round, double With, double Without, double Empty)>();
Game();
foreach (var (name, stepRound, change) in steps)
{
    if (stepRound != startRound)
    {
        startRound = stepRound;
        windowed.Start(stepRound, true, FrameTime);
        Repeat(gameFrame, WarmUp);
    }

    var (withBlocks, withoutBlocks, emptyBlocks) = (new List<double>(), new List<double>(), new List<double>());
    for (var block = 0; block < Blocks; block++)
    {
        emptyBlocks.Add(TimeFrames(emptyFrame));
        change(false);
        renderer.ShowAgain();
        GameFrame();
        withoutBlocks.Add(TimeFrames(gameFrame));
        change(true);
        GameFrame();
        withBlocks.Add(TimeFrames(gameFrame));
    }

    stepResults.Add((name, stepRound, MedianOf(withBlocks), MedianOf(withoutBlocks), MedianOf(emptyBlocks)));
}

fairWindow.Dispose();
windowed.Dispose();
Raylib.CloseWindow();

Console.WriteLine(string.Create(culture, $"{Width} x {Height}, per case {Frames} frames of each in {Blocks} blocks taking turns, uncapped; load average before {loadBefore}, after {LoadAverage()}"));
Console.WriteLine("references: (b) fair window, one textured quad from a 2048x1088 atlas and a line of text; (c) naive renderer, every item drawn each frame; (d) simple cache, the settled board in one picture copied unblended, the rest drawn over it");
Console.WriteLine("case                    game ms   (b) ms  /(b) <=1.3    (c) ms  /(c) <=0.5    (d) ms  /(d) <=1.0   empty ms /empty   update   draw  present  items  B/frame (drawing)  pixels unlike (by at most)");
foreach (var r in results)
{
    var name = $"round {r.Round}{(r.Reached != r.Round ? $" ({r.Reached})" : "")}, letters {(r.Assist ? "on" : "off")}";
    var (fair, naive, simple) = (r.Game / r.References.Fair, r.Game / r.References.Naive, r.Game / r.References.Simple);
    Console.WriteLine(string.Create(culture, $"{name,-22} {r.Game,8:F3} {r.References.Fair,8:F3} {fair,5:F2} {Met(fair <= 1.3),-5} {r.References.Naive,8:F3} {naive,5:F2} {Met(naive <= 0.5),-5} {r.References.Simple,8:F3} {simple,5:F2} {Met(simple <= 1.0),-5} {r.Empty,9:F3} {r.Game / r.Empty,6:F2} {r.UpdateMs,8:F3} {r.DrawMs,6:F3} {r.PresentMs,7:F3} {r.Items,6} {(double)r.FrameBytes / Frames,7:F1} ({(double)r.DrawBytes / Frames:F1}) {r.Unlike.Pixels,10} (by {r.Unlike.MostDifference})"));
}

Console.WriteLine(string.Create(culture, $"board hidden (round 1: clear, letterbox, overlay, present): ratio {hiddenRatio:F2} to the empty window"));
Console.WriteLine("step (letters on)                                         round  with ms  without ms  with/without  saves ms  ratio to empty: with  without");
foreach (var (name, stepRound, with, without, empty) in stepResults)
{
    Console.WriteLine(string.Create(culture, $"{name,-57} {stepRound,5} {with,8:F3} {without,11:F3} {with / without,13:F2} {without - with,9:F3} {with / empty,21:F2} {without / empty,8:F2}"));
}

if (withCpu)
{
    PrintCpu();
}

static string Met(bool met) => met ? "met" : "NOT";

static string LoadAverage() => File.ReadAllText("/proc/loadavg").Split(' ')[0];

if (!framesOnly && !cpuOnly)
{
    PrintStartUp();
}

// Rounding may differ by a level or two where blends land; more than that means the pictures changed the look.
const int MostRounding = 2;
if (results.Any(r => r.Unlike.MostDifference > MostRounding))
{
    Console.Error.WriteLine($"frame harness: a case's frame differs from the same frame drawn all live by more than {MostRounding} levels");
    return 1;
}

return 0;

void PrintCpu()
{
    Console.WriteLine(string.Create(culture, $"processor time per state, % of one core over 3 s each, from the process's own CPU time (the game as a player runs it); load average {LoadAverage()}"));
    foreach (var (state, percent, goal, met) in cpuRows)
    {
        Console.WriteLine(string.Create(culture, $"{state,-40} {percent,6:F1} %  {goal,-24} {(goal.Length == 0 ? "" : Met(met))}"));
    }
}

// A child for the processor-time table: in a home and cache folder of its own, its output read and dropped.
Process StartChild(string[] childArgs, bool own, IReadOnlyDictionary<string, string> environment)
{
    var folder = Directory.CreateTempSubdirectory("dazedara-harness-").FullName;
    childFolders.Add(folder);
    var start = ChildStart(childArgs, own, folder, folder, Path.Combine(folder, "cache"));
    if (!own)
    {
        // A first start's guided round holds the countdown and its stage cards wait for a key: a live round is measured as
        // a returning player meets it.
        var guide = Path.Combine(folder, "config", "dazedara", "guide.json");
        Directory.CreateDirectory(Path.GetDirectoryName(guide)!);
        File.WriteAllText(guide, """{ "stageCardsOff": true, "guidedRoundDone": true }""");
    }

    foreach (var (name, value) in environment)
    {
        start.Environment[name] = value;
    }

    var child = Process.Start(start)!;
    child.OutputDataReceived += (_, _) => { };
    child.ErrorDataReceived += (_, _) => { };
    child.BeginOutputReadLine();
    child.BeginErrorReadLine();
    return child;
}

void PrintStartUp()
{
    Console.WriteLine(string.Create(culture, $"start-up        game {gameStart:F0} ms   empty window {emptyStart:F0} ms   ratio {gameStart / emptyStart:F2} (goal <= 1.2; to the first drawn frame, warm driver cache, median of {WarmStarts})"));
    Console.WriteLine(string.Create(culture, $"first start     game {gameCold:F0} ms   empty window {emptyCold:F0} ms   ratio {gameCold / emptyCold:F2} (goal <= 1.5; cold shader and art caches, median of {ColdStarts})"));
    Console.WriteLine(string.Create(culture, $"peak memory     game {gamePeak / 1048576.0:F1} MiB   empty window {emptyPeak / 1048576.0:F1} MiB   ratio {(double)gamePeak / emptyPeak:F2} (goal <= 1.3; the game without its test probe)"));
}

// The frame as drawn, against the same frame with every item drawn live: the settled pictures must not change the look. Time passes
// in the drawn frame, so what turns or counts down is live in it; the live frame shows the same moment. Blending into the pictures'
// colour format rounds a few edge pixels one or two levels differently from blending into the window's.
(int Pixels, int MostDifference) SameLook()
{
    windowed.Capture(true, FrameTime);
    var drawn = windowed.Capture(true, FrameTime);
    var live = windowed.Capture(false, 0f);
    return WindowedGame.Difference(drawn, live, 0);
}

static void Repeat(Action frame, int times)
{
    for (var i = 0; i < times; i++)
    {
        frame();
    }
}

static double TimeFrames(Action frame) => TimeAndCountFrames(frame).Milliseconds;

// One block's mean frame time, and the managed bytes its frames allocated on this thread.
static (double Milliseconds, long Bytes) TimeAndCountFrames(Action frame)
{
    var start = Stopwatch.GetTimestamp();
    var bytes = GC.GetAllocatedBytesForCurrentThread();
    Repeat(frame, Frames / Blocks);
    bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
    return (Stopwatch.GetElapsedTime(start).TotalMilliseconds / (Frames / Blocks), bytes);
}

static double MedianOf(List<double> values) => values.Order().ElementAt(values.Count / 2);

// Starts a child (this harness as an empty window, or the real game), which reports the time from its process's start to the end
// of its first drawn frame; its peak resident memory is read after two more seconds of running (the game's is taken apart, see
// GamePeakResident). Without a home of its own the child gets a new one, as a player's very first start does.
static (double Milliseconds, long PeakBytes) MeasureStartUp(string[] childArgs, bool own, string cache, string? home)
{
    var folder = Directory.CreateTempSubdirectory("dazedara-harness-").FullName;
    var marker = Path.Combine(folder, "first-frame");
    var start = ChildStart(childArgs, own, folder, home ?? folder, cache);
    if (own)
    {
        start.ArgumentList.Add(marker);
    }
    else
    {
        start.Environment["DAZEDARA_TEST_PROBE"] = marker;
    }

    using var child = Process.Start(start)!;
    child.OutputDataReceived += (_, _) => { };
    child.ErrorDataReceived += (_, _) => { };
    child.BeginOutputReadLine();
    child.BeginErrorReadLine();
    var waited = Stopwatch.StartNew();
    while (!File.Exists(marker) && !child.HasExited && waited.Elapsed < TimeSpan.FromSeconds(60))
    {
        Thread.Sleep(1);
    }

    Thread.Sleep(2000);
    using var json = System.Text.Json.JsonDocument.Parse(File.ReadAllText(marker));
    var elapsed = json.RootElement.GetProperty("firstFrameMilliseconds").GetDouble();
    var peak = PeakResident(child.Id);
    child.Kill();
    child.WaitForExit();
    Directory.Delete(folder, recursive: true);
    return (elapsed, peak);
}

// The game's peak resident memory without the test probe, which the timed runs need and a player's game does not have (it
// describes the whole window every frame): read as long after the start as in a timed run, its first frame and two seconds.
static long GamePeakResident(string cache, string home, TimeSpan firstFrame)
{
    var folder = Directory.CreateTempSubdirectory("dazedara-harness-").FullName;
    using var child = Process.Start(ChildStart([], own: false, folder, home, cache))!;
    child.OutputDataReceived += (_, _) => { };
    child.ErrorDataReceived += (_, _) => { };
    child.BeginOutputReadLine();
    child.BeginErrorReadLine();
    Thread.Sleep(firstFrame + TimeSpan.FromSeconds(2));
    var peak = PeakResident(child.Id);
    child.Kill();
    child.WaitForExit();
    Directory.Delete(folder, recursive: true);
    return peak;
}

static ProcessStartInfo ChildStart(string[] childArgs, bool own, string folder, string home, string cache)
{
    var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = folder };
    start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, own ? "Dazedara.FrameHarness.dll" : "Dazedara.Desktop.dll"));
    foreach (var arg in childArgs)
    {
        start.ArgumentList.Add(arg);
    }

    start.Environment["HOME"] = home;
    start.Environment["XDG_CONFIG_HOME"] = Path.Combine(home, "config");
    start.Environment["XDG_DATA_HOME"] = Path.Combine(home, "data");
    start.Environment["XDG_CACHE_HOME"] = cache;
    return start;
}

static (double Milliseconds, long PeakBytes) Median(List<(double Milliseconds, long PeakBytes)> runs) =>
    (runs.Select(r => r.Milliseconds).Order().ElementAt(runs.Count / 2), runs.Select(r => r.PeakBytes).Order().ElementAt(runs.Count / 2));

static long PeakResident(int pid)
{
    foreach (var line in File.ReadLines($"/proc/{pid}/status"))
    {
        if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
        {
            return long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture) * 1024;
        }
    }

    return 0;
}

/// <summary>A case's references' frame times, medians of their blocks.</summary>
internal readonly record struct References(double Fair, double Naive, double Simple);

/// <summary>One case's figures: frame times are medians of blocks, the rest per frame over the game's own blocks.</summary>
internal readonly record struct CaseResult(int Round, int Reached, bool Assist, double Game, double Empty, References References, double UpdateMs, double DrawMs, double PresentMs, int Items, long FrameBytes, long DrawBytes, (int Pixels, int MostDifference) Unlike);
