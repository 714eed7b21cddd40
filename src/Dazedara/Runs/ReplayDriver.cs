using System.Numerics;
using Dazedara.Engine.Scenes;
using Dazedara.Progression;
using Dazedara.Round;

namespace Dazedara.Runs;

/// <summary>Plays a recorded run in a frame loop that draws it: the recorded frames with their input, at 1x, 2x or 4x, paused,
/// or from the start of any round.</summary>
/// <remarks>The loop's journal must be a <see cref="RunRecorder"/> that seeds every build with the record's seed. Going to a
/// round loads the scene again and steps it there unseen: the game is deterministic, so nothing else can bring it back.</remarks>
public sealed class ReplayDriver
{
    private static readonly int[] SpeedSteps = [1, 2, 4];

    private readonly GameLoop loop;
    private readonly RunRecord record;
    private readonly ushort[] units;
    private readonly int[] roundFrames;
    private int next;
    private int inputAt;
    private int seekTo = -1;
    private readonly PlayerAssists assists;

    /// <exception cref="FormatException">The record's frames are damaged.</exception>
    public ReplayDriver(GameLoop loop, RunRecord record)
    {
        ArgumentNullException.ThrowIfNull(loop);
        ArgumentNullException.ThrowIfNull(record);
        this.loop = loop;
        this.record = record;
        assists = loop.Services.Session.Get<PlayerAssists>();
        units = new ushort[record.FrameCount];
        if (!FrameTimes.TryDecode(record.FrameBytes, units))
        {
            throw new FormatException("the run's frame times are damaged");
        }

        roundFrames = RoundFrames(record);
        loop.SceneLoaded += _ => Prepare();
        Prepare();
    }

    public RunRecord Record => record;

    public bool Playing { get; set; } = true;

    public static IReadOnlyList<int> Speeds => SpeedSteps;

    /// <summary>Recorded frames stepped per frame of the window: one of <see cref="Speeds"/>.</summary>
    public int Speed { get; private set; } = 1;

    /// <summary>The next recorded frame to step.</summary>
    public int Frame => next;

    public bool Finished => next >= units.Length;

    /// <summary>The round the replay shows now.</summary>
    public int Round { get; private set; }

    /// <summary>Each recorded tap as it is stepped: its point in the design view.</summary>
    public event Action<Vector2>? Tapped;

    public void NextSpeed() => Speed = SpeedSteps[(Array.IndexOf(SpeedSteps, Speed) + 1) % SpeedSteps.Length];

    public void SetSpeed(int speed) => Speed = SpeedSteps.Contains(speed) ? speed : throw new ArgumentOutOfRangeException(nameof(speed), speed, "1, 2 or 4.");

    /// <summary>To the start of the round <paramref name="by"/> rounds from the one showing (back when negative); from the
    /// first round back, to the run's start.</summary>
    public void GoRounds(int by)
    {
        var showing = Array.FindLastIndex(roundFrames, f => f < next);
        var target = Math.Clamp(showing + by, -1, roundFrames.Length - 1);
        seekTo = target < 0 ? 0 : roundFrames[target] + 1;
        loop.Load(loop.Scene.Name);
    }

    /// <summary>One frame of the window: the frames the speed asks for, the last through <paramref name="shown"/> (which
    /// draws), the others through <paramref name="unseen"/>; a frame with nothing to step shows the frame as it stands.</summary>
    public void Step(Action<float> unseen, Action<float> shown)
    {
        ArgumentNullException.ThrowIfNull(unseen);
        ArgumentNullException.ThrowIfNull(shown);
        if (seekTo >= 0)
        {
            // The load asked for happens at the end of this step, which moves the old scene on by nothing.
            shown(0f);
            while (next < seekTo)
            {
                StepRecorded(unseen);
            }

            seekTo = -1;
            return;
        }

        var steps = Playing && !Finished ? Math.Min(Speed, units.Length - next) : 0;
        if (steps == 0)
        {
            shown(0f);
            return;
        }

        for (var i = 0; i < steps - 1; i++)
        {
            StepRecorded(unseen);
        }

        StepRecorded(shown);
    }

    private void StepRecorded(Action<float> step)
    {
        // The window's own settings may set the player's assist at any time; the run's is the one it was played with.
        assists.Timer = record.Assist;
        var inputs = record.Inputs;
        for (; inputAt < inputs.Count && inputs[inputAt].Frame == next; inputAt++)
        {
            var input = inputs[inputAt];
            if (input.Kind == RunInputKind.Tap)
            {
                Tapped?.Invoke(new Vector2(input.X, input.Y) / RunInput.PointScale);
            }

            Queue(input);
        }

        step(FrameTimes.Seconds(units[next]));
        next++;
        Round = loop.Scene.FirstComponent<Match>()?.RoundLevel ?? Round;
    }

    private void Queue(RunInput input)
    {
        switch (input.Kind)
        {
            case RunInputKind.Tap or RunInputKind.Pick:
                if (loop.Scene.Find(record.Names[input.Target]) is { } target)
                {
                    loop.QueueTap(target);
                }

                break;
            case RunInputKind.Key or RunInputKind.Press:
                loop.QueuePress(record.Names[input.Target]);
                break;
        }
    }

    /// <summary>The scene as the run found it before its first frame, after every build.</summary>
    private void Prepare()
    {
        assists.Timer = record.Assist;
        loop.Services.Preferences.SetInt(PreferenceKeys.EndlessMode, record.Endless ? 1 : 0);
        if (loop.Scene.FirstComponent<Match>() is { } match)
        {
            match.RoundLevel = record.StartRound;
            Round = record.StartRound;
        }

        next = 0;
        inputAt = 0;
    }

    /// <summary>The frame at which each round of the run was set up, found by playing it once headless.</summary>
    private static int[] RoundFrames(RunRecord record)
    {
        var frames = new List<int>();
        var round = -1;
        RunReplay.Play(record, (frame, match) =>
        {
            if (match.InitialStart && match.RoundLevel != round)
            {
                round = match.RoundLevel;
                frames.Add(frame);
            }
        });
        return [.. frames];
    }
}
