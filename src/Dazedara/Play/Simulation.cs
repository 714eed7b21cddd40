using System.Diagnostics;
using Dazedara.Engine.Headless;
using Dazedara.Engine.Hosting;
using Dazedara.Engine.Scenes;
using Dazedara.Progression;
using Dazedara.Scenes;
using Dazedara.Services;

namespace Dazedara.Play;

/// <summary>Runs the real game scene headless at 60 frames a second with the auto-player, from the main menu to the run's end.</summary>
public static class Simulation
{
    public const float FrameTime = 1f / 60f;

    // Far more than any round can take (11 s countdown, 1 s outcome delay): a run past this has stalled.
    private const float SecondsAllowedPerRound = 15f;

    // A round leaves some tens of bytes of garbage (the new round number's text), far below the runtime's first gen0 budget,
    // which is sized from the processor cache (some megabytes): without a collection every garbage byte of a long run would
    // stay resident. A gen0 collection of a heap this small takes microseconds.
    private const int RoundsPerCollection = 1_000;

    public static SimulationSummary Run(SimulationOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        var until = options.Until ?? (options.Rounds is null ? SimulationGoal.Victory : null);
        Validate(options, until);

        var stopwatch = Stopwatch.StartNew();
        // A mixer that keeps a record of every sound would grow with every round of a long endless run.
        var platform = HeadlessPlatform.Create(options.Seed) with { Audio = new SilentAudioMixer() };
        if (options.Endless)
        {
            platform.Store.SetInt(PreferenceKeys.EndlessMode, 1);
        }

        var catalog = new SceneCatalog().Add(DazedaraScene.Name, DazedaraScene.Build);
        var host = new HeadlessHost(catalog, DazedaraScene.Name, platform) { FrameTime = FrameTime };
        var player = new AutoPlayer(host) { ReactionSeconds = options.ReactionSeconds };
        var run = host.Scene;
        var match = player.Match;
        var roundsToPlay = options.Rounds ?? 0;
        var maxFrames = (long)((Math.Max(roundsToPlay, 100) + 2) * SecondsAllowedPerRound / FrameTime);

        host.Press("PlayButton");
        var ended = SimulationEnd.Stalled;
        var roundReached = match.RoundLevel;
        while (host.Loop.Frames < maxFrames)
        {
            if (!ReferenceEquals(host.Scene, run))
            {
                ended = match.PostToLead ? SimulationEnd.Timeout : SimulationEnd.Wrong;
                break;
            }

            if (match.RoundLevel != roundReached && match.RoundLevel % RoundsPerCollection == 0)
            {
                GC.Collect(0);
            }

            roundReached = match.RoundLevel;
            if (match.VictoryPanel.ActiveSelf)
            {
                ended = SimulationEnd.Victory;
                break;
            }

            if (until is null && player.CorrectTaps >= roundsToPlay && match.InitialStart)
            {
                ended = SimulationEnd.Rounds;
                break;
            }

            player.Move = until switch
            {
                SimulationGoal.Wrong when player.CorrectTaps >= roundsToPlay => PlayerMove.Wrong,
                SimulationGoal.Timeout when player.CorrectTaps >= roundsToPlay => PlayerMove.None,
                _ => PlayerMove.Correct,
            };
            player.Step();
        }

        stopwatch.Stop();
        return new SimulationSummary(
            options.Seed,
            options.Endless,
            roundReached,
            player.CorrectTaps,
            ended,
            new SortedDictionary<string, int>(platform.Store.Values.ToDictionary(), StringComparer.Ordinal),
            platform.Service.Scores.ConvertAll(score => score.Score),
            platform.Service.Achievements.ConvertAll(report => AchievementName(report.Achievement)),
            host.Loop.Frames,
            host.Loop.SimulatedSeconds,
            stopwatch.Elapsed.TotalSeconds);
    }

    private static void Validate(SimulationOptions options, SimulationGoal? until)
    {
        if (options.Rounds is < 0 || (options.Rounds is 0 && until is null))
        {
            throw new ArgumentOutOfRangeException(nameof(options), options.Rounds, "Rounds must be at least 1.");
        }

        if (options.Endless && until == SimulationGoal.Victory)
        {
            throw new ArgumentException("Endless mode has no victory panel: give the rounds to play.", nameof(options));
        }

        if (options.ReactionSeconds is < 0 or > 5)
        {
            throw new ArgumentOutOfRangeException(nameof(options), options.ReactionSeconds, "The reaction time must lie within the 6-second countdown.");
        }
    }

    private static string AchievementName(string id) => id switch
    {
        GPGSIds.achievement_completed_round_100 => nameof(GPGSIds.achievement_completed_round_100),
        GPGSIds.achievement_completed_round_200 => nameof(GPGSIds.achievement_completed_round_200),
        GPGSIds.achievement_completed_round_300 => nameof(GPGSIds.achievement_completed_round_300),
        _ => id,
    };
}
