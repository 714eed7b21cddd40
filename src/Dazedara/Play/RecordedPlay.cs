using Dazedara.Engine.Headless;
using Dazedara.Engine.Hosting;
using Dazedara.Engine.Scenes;
using Dazedara.Progression;
using Dazedara.Round;
using Dazedara.Runs;
using Dazedara.Scenes;

namespace Dazedara.Play;

/// <summary>A run played headless by the auto-player with the run recorder on the frame loop, as the window records one.</summary>
public static class RecordedPlay
{
    /// <param name="seed">Seeds the builds' seeds and nothing else.</param>
    /// <param name="correctTaps">Right cells picked before <paramref name="then"/>.</param>
    /// <param name="then">What the player does after them; <see cref="PlayerMove.Correct"/> plays on to the victory.</param>
    /// <param name="endless">Whether endless mode is unlocked.</param>
    /// <param name="frameTime">Each frame's time; a steady 60 Hz without it.</param>
    /// <param name="assist">The timer assist chosen.</param>
    /// <param name="runSeed">The seed of every build, as a games server's ticket gives it; drawn from <paramref name="seed"/> without it.</param>
    public static RunRecord Run(int seed, int correctTaps, PlayerMove then, bool endless = false, Func<float>? frameTime = null, TimerAssist assist = TimerAssist.Off, int? runSeed = null)
    {
        RunRecord? kept = null;
        var seeds = new Random(seed);
        var recorder = new RunRecorder(new RunRandom(seed), () => runSeed ?? seeds.Next(), () => 1_700_000_000_000, "test");
        recorder.RunFinished += r => kept = r;
        var store = new MemoryPreferenceStore();
        store.SetInt(PreferenceKeys.EndlessMode, endless ? 1 : 0);
        var platform = HeadlessPlatform.Create(seed, recorder.Random, store) with { Audio = new SilentAudioMixer() };
        var host = new HeadlessHost(new SceneCatalog().Add(DazedaraScene.Name, DazedaraScene.Build), DazedaraScene.Name, platform, journal: recorder);
        host.Services.Session.Get<PlayerAssists>().Timer = assist;
        var player = new AutoPlayer(host) { ReactionSeconds = 0.3f };
        host.Run(0.5f);
        host.Press("PlayButton");
        for (var frame = 0; frame < RunRecorder.MaxFrames && kept is null; frame++)
        {
            if (frameTime is not null)
            {
                host.FrameTime = frameTime();
            }

            player.Move = player.CorrectTaps < correctTaps ? PlayerMove.Correct : then;
            player.Step();
        }

        return kept ?? throw new InvalidOperationException("The run did not end.");
    }
}
