using System.Numerics;
using Dazedara.Engine.Scenes;
using Dazedara.Engine.Ui;
using Dazedara.Presentation;
using Dazedara.Progression;
using Dazedara.Round;
using Dazedara.Scenes;

namespace Dazedara.Runs;

/// <summary>Keeps every run of the game scene as a <see cref="RunRecord"/>: its seed, frame times, input and how it went.</summary>
/// <remarks>
/// Every buffer is made once, at its cap, so a frame allocates nothing; a run that outgrows a cap is kept as truncated (its
/// summary whole, its frames not). Each build of the game scene starts the random source from a fresh seed, so what ran
/// before (the menu, an earlier run) does not change a run's draws; a build where Play is never pressed keeps nothing.
/// </remarks>
public sealed class RunRecorder : IFrameJournal
{
    /// <summary>About 4.6 hours at 60 frames a second; a replay of it takes some seconds headless.</summary>
    public const int MaxFrames = 1_000_000;

    /// <summary>Room for <see cref="MaxFrames"/> of uneven frame times (a byte each) with their changes of beat.</summary>
    public const int MaxFrameBytes = (MaxFrames * 3) / 2;

    public const int MaxInputs = 1 << 16;

    public const int MaxRounds = 1 << 14;

    public const int MaxNames = 64;

    public const int MaxNameLength = 64;

    private readonly Func<int> nextSeed;
    private readonly Func<long> nowMs;
    private readonly Func<string> build;
    private readonly FrameTimes.Writer frames = new(MaxFrameBytes);
    private readonly RunInput[] inputs = new RunInput[MaxInputs];
    private readonly uint[] draws = new uint[MaxRounds];
    private readonly string[] names = new string[MaxNames];
    private readonly StagePicks[] picks = new StagePicks[Stage.Endless];
    private double carry;
    private int inputCount;
    private int drawCount;
    private int nameCount;
    private bool truncated;
    private int seed;
    private Match? match;
    private NextRound? nextRound;
    private LastRun? lastRun;
    private int endingsBefore;
    private bool playing;
    private bool ended;
    private int playFrame;
    private long startedMs;
    private int startRound;
    private bool endless;
    private TimerAssist assist;
    private int lastRound;
    private bool countdownRan;
    private double pickSeconds;
    private int heldFrames;
    private bool kept;

    /// <param name="random">The game's random source, reseeded at each build of the game scene.</param>
    /// <param name="nextSeed">The seed of each build.</param>
    /// <param name="nowMs">The time now, in milliseconds since 1970 (UTC).</param>
    /// <param name="build">The game's build, kept with each run.</param>
    public RunRecorder(RunRandom random, Func<int> nextSeed, Func<long> nowMs, string build)
        : this(random, nextSeed, nowMs, () => build)
    {
    }

    /// <param name="random">The game's random source, reseeded at each build of the game scene.</param>
    /// <param name="nextSeed">The seed of each build.</param>
    /// <param name="nowMs">The time now, in milliseconds since 1970 (UTC).</param>
    /// <param name="build">The game's build, kept with each run, asked as it ends.</param>
    public RunRecorder(RunRandom random, Func<int> nextSeed, Func<long> nowMs, Func<string> build)
    {
        Random = random;
        this.nextSeed = nextSeed;
        this.nowMs = nowMs;
        this.build = build;
    }

    public RunRandom Random { get; }

    /// <summary>Whether Play has been pressed in this build of the game scene and the run has not ended yet.</summary>
    public bool RunUnderWay => match is not null && playing && !ended;

    /// <summary>Called on the frame loop with each run once it has ended (or was left).</summary>
    public event Action<RunRecord>? RunFinished;

    /// <summary>The run under way, if any, is finished as left (the program is closing).</summary>
    public void Close() => Finish();

    public void SceneStarting(string name)
    {
        Finish();
        match = null;
        if (name != DazedaraScene.Name)
        {
            return;
        }

        seed = nextSeed();
        Random.Reseed(seed);
        frames.Clear();
        (carry, inputCount, drawCount, nameCount, truncated, playing, ended, kept, heldFrames, pickSeconds, countdownRan) =
            (0, 0, 0, 0, false, false, false, false, 0, 0, false);
        Array.Clear(picks);
    }

    public void SceneStarted(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        if (scene.Name != DazedaraScene.Name)
        {
            return;
        }

        match = scene.FirstComponent<Match>();
        nextRound = scene.FirstComponent<NextRound>();
        lastRun = scene.Services.Session.Get<LastRun>();
    }

    public void Tapped(SceneObject target, Vector2? point)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (point is { } at)
        {
            Add(RunInputKind.Tap, target, (int)MathF.Round(at.X * RunInput.PointScale), (int)MathF.Round(at.Y * RunInput.PointScale), 0);
        }
        else
        {
            Add(RunInputKind.Pick, target, 0, 0, 0);
        }
    }

    public void Pressed(Button button, Key? key)
    {
        ArgumentNullException.ThrowIfNull(button);
        Add(key is null ? RunInputKind.Press : RunInputKind.Key, button.SceneObject, 0, 0, key is { } k ? (int)k : 0);
    }

    public float Stepping(float frameTime, bool sceneHeld)
    {
        if (match is null || ended)
        {
            return frameTime;
        }

        // Whole units, the remainder carried on, so that the game's clock keeps to the real one however it is rounded.
        var exact = (frameTime * FrameTimes.UnitsPerSecond) + carry;
        var units = Math.Clamp((int)Math.Round(exact), 0, FrameTimes.MaxUnits);
        carry = exact - units;
        if (sceneHeld)
        {
            heldFrames++;
            return frameTime;
        }

        if (heldFrames > 0)
        {
            AddInput(new RunInput(frames.Frames, RunInputKind.Pause, 0, 0, 0, heldFrames));
            heldFrames = 0;
        }

        // The frame is kept before what led up to it is looked at: an ending seen now came from this frame's input or posted
        // work, so a replay must step it too.
        if (frames.Frames < MaxFrames)
        {
            frames.Add(units);
        }

        truncated |= !frames.Whole || frames.Frames == MaxFrames;
        Observe();
        if (match.InitialStart)
        {
            pickSeconds += FrameTimes.Seconds(units);
        }

        return FrameTimes.Seconds(units);
    }

    /// <summary>What the last stepped frames did: Play pressed, a round set up, a pick made, the run ended.</summary>
    private void Observe()
    {
        var m = match!;
        if (!playing && m.InitialStart)
        {
            playing = true;
            playFrame = frames.Frames - 1;
            startedMs = nowMs();
            startRound = lastRound = m.RoundLevel;
            (endless, assist) = (m.EndlessMode, m.Assist);
            endingsBefore = lastRun!.Endings;
            AddDraw();
        }

        if (!playing)
        {
            return;
        }

        if (m.RoundLevel != lastRound)
        {
            lastRound = m.RoundLevel;
            AddDraw();
        }

        if (countdownRan && !m.InitialStart && nextRound is { ButtonFix: true })
        {
            var stage = Stage.Of(m.RoundLevel) - 1;
            picks[stage] = new StagePicks(picks[stage].Count + 1, picks[stage].Milliseconds + (long)Math.Round(pickSeconds * 1000));
        }

        if (m.InitialStart && !countdownRan)
        {
            pickSeconds = 0;
        }

        countdownRan = m.InitialStart;
        if (lastRun!.Endings != endingsBefore)
        {
            Finish();
        }
    }

    private void AddDraw()
    {
        if (drawCount == draws.Length)
        {
            truncated = true;
            return;
        }

        draws[drawCount++] = Random.Digest;
    }

    private void Add(RunInputKind kind, SceneObject target, int x, int y, int value)
    {
        if (match is null || ended || target.Scene != match.SceneObject.Scene)
        {
            return;
        }

        var index = Array.IndexOf(names, target.Name, 0, nameCount);
        if (index < 0)
        {
            if (nameCount == names.Length || target.Name.Length is 0 or > MaxNameLength)
            {
                truncated = true;
                return;
            }

            index = nameCount;
            names[nameCount++] = target.Name;
        }

        AddInput(new RunInput(frames.Frames, kind, index, x, y, value));
    }

    private void AddInput(RunInput input)
    {
        if (inputCount == inputs.Length)
        {
            truncated = true;
            return;
        }

        inputs[inputCount++] = input;
    }

    private void Finish()
    {
        // A practice is no run of the player's: it is never kept, nor listed among their runs.
        if (match is null || !playing || kept || match.Practice is not null)
        {
            return;
        }

        kept = true;
        ended = true;
        var endedHere = lastRun!.Endings != endingsBefore;
        var record = new RunRecord(
            build(),
            seed,
            startedMs,
            assist,
            endless,
            startRound,
            playFrame,
            frames.Frames,
            frames.ToArray(),
            names.AsSpan(0, nameCount).ToArray(),
            inputs.AsSpan(0, inputCount).ToArray(),
            draws.AsSpan(0, drawCount).ToArray(),
            endedHere ? lastRun.Round : match.RoundLevel,
            endedHere ? lastRun.Ending : RunEnding.None)
        {
            Picks = picks.ToArray(),
            Truncated = truncated,
        };
        RunFinished?.Invoke(record);
    }
}
