using Dazedara.Engine.Headless;
using Dazedara.Engine.Hosting;
using Dazedara.Engine.Scenes;
using Dazedara.Progression;
using Dazedara.Round;
using Dazedara.Scenes;

namespace Dazedara.Runs;

/// <summary>Plays a recorded run again, headless, through the real game scene: the same seed, frame times and input, frame by frame.</summary>
public static class RunReplay
{
    // A recorder is made at its caps (megabytes); each thread that replays keeps one, so a check allocates little beyond its scene.
    [ThreadStatic]
    private static Replaying? replaying;

    /// <summary>The run as the replay saw it, recorded as the window records one; it agrees with the record when
    /// <see cref="Agrees"/> says so.</summary>
    /// <exception cref="FormatException">The record's frames are damaged, or no run starts in them.</exception>
    /// <param name="record">The run to play.</param>
    /// <param name="afterFrame">Told after each frame its index and the round controller, as the frame left them.</param>
    public static RunRecord Play(RunRecord record, Action<int, Match>? afterFrame = null)
    {
        ArgumentNullException.ThrowIfNull(record);
        if (record.Truncated)
        {
            throw new ArgumentException("A truncated record cannot be played again.", nameof(record));
        }

        var units = new ushort[record.FrameCount];
        if (!FrameTimes.TryDecode(record.FrameBytes, units))
        {
            throw new FormatException("the run's frame times are damaged");
        }

        var source = replaying ??= new Replaying();
        source.Use(record);
        RunRecord? replayed = null;
        void Keep(RunRecord r) => replayed = r;
        var recorder = source.Recorder;
        recorder.RunFinished += Keep;
        try
        {
            var host = Start(record, recorder);
            var next = 0;
            var inputs = record.Inputs;
            for (var frame = 0; frame < units.Length && replayed is null; frame++)
            {
                for (; next < inputs.Count && inputs[next].Frame == frame; next++)
                {
                    Queue(host, record, inputs[next]);
                }

                host.Loop.Step(FrameTimes.Seconds(units[frame]));
                afterFrame?.Invoke(frame, host.Get<Match>());
            }

            recorder.Close();
        }
        finally
        {
            recorder.RunFinished -= Keep;
        }

        return replayed ?? throw new FormatException("the run never starts: Play is not pressed in it");
    }

    /// <summary>Whether a replay reached what the record says: the same frames, the same draws every round, the same round and end.</summary>
    public static bool Agrees(RunRecord record, RunRecord replayed)
    {
        ArgumentNullException.ThrowIfNull(record);
        ArgumentNullException.ThrowIfNull(replayed);
        return replayed.FrameCount == record.FrameCount
            && replayed.PlayFrame == record.PlayFrame
            && replayed.RoundReached == record.RoundReached
            && replayed.End == record.End
            && replayed.Draws.SequenceEqual(record.Draws);
    }

    /// <summary>The game scene, headless and silent, as the record's run found it before its first frame.</summary>
    public static HeadlessHost Start(RunRecord record, RunRecorder recorder)
    {
        ArgumentNullException.ThrowIfNull(record);
        ArgumentNullException.ThrowIfNull(recorder);
        var platform = HeadlessPlatform.Create(record.Seed, recorder.Random) with { Audio = new SilentAudioMixer() };
        platform.Store.SetInt(PreferenceKeys.EndlessMode, record.Endless ? 1 : 0);
        var catalog = new SceneCatalog().Add(DazedaraScene.Name, DazedaraScene.Build);
        var host = new HeadlessHost(catalog, DazedaraScene.Name, platform, journal: recorder);
        host.Services.Session.Get<PlayerAssists>().Timer = record.Assist;
        host.Get<Match>().RoundLevel = record.StartRound;
        return host;
    }

    /// <summary>Hands one recorded input to the frame loop, to be delivered as the frame it belongs to begins.</summary>
    public static void Queue(HeadlessHost host, RunRecord record, RunInput input)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(record);
        switch (input.Kind)
        {
            case RunInputKind.Tap or RunInputKind.Pick:
                if (host.Scene.Find(record.Names[input.Target]) is { } target)
                {
                    host.Loop.QueueTap(target);
                }

                break;
            case RunInputKind.Key or RunInputKind.Press:
                host.Loop.QueuePress(record.Names[input.Target]);
                break;
        }
    }

    /// <summary>A recorder that records a replay as the run under replay was recorded: its seed, start time and build.</summary>
    private sealed class Replaying
    {
        private int seed;
        private long startedMs;
        private string build = string.Empty;

        public Replaying()
        {
            Recorder = new RunRecorder(new RunRandom(0), () => seed, () => startedMs, () => build);
        }

        public RunRecorder Recorder { get; }

        public void Use(RunRecord record) => (seed, startedMs, build) = (record.Seed, record.StartedMs, record.Build);
    }
}
