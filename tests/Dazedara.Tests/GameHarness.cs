using Dazedara.Engine.Headless;
using Dazedara.Engine.Hosting;
using Dazedara.Engine.Platform;
using Dazedara.Engine.Scenes;
using Dazedara.Play;
using Dazedara.Progression;
using Dazedara.Round;
using Dazedara.Scenes;

namespace Dazedara.Tests;

/// <summary>The real game scene in a headless host at 60 frames a second, with an auto-player to drive it.</summary>
public sealed class GameHarness
{
    public GameHarness(int seed = 1, IRandomSource? random = null, bool endless = false, IFrameJournal? journal = null)
    {
        Store = new MemoryPreferenceStore();
        if (endless)
        {
            Store.SetInt(PreferenceKeys.EndlessMode, 1);
        }

        Platform = HeadlessPlatform.Create(seed, random, Store);
        Host = new HeadlessHost(new SceneCatalog().Add(DazedaraScene.Name, DazedaraScene.Build), DazedaraScene.Name, Platform, journal: journal);
        Player = new AutoPlayer(Host) { ReactionSeconds = 0.1f };
    }

    public MemoryPreferenceStore Store { get; }

    public HeadlessPlatform Platform { get; }

    public HeadlessHost Host { get; }

    public AutoPlayer Player { get; }

    public Match Match => Player.Match;

    public NextRound NextRound => Host.Get<NextRound>();

    public ProgressBar ProgressBar => Host.Get<ProgressBar>();

    public List<long> Scores => Platform.Service.Scores.ConvertAll(s => s.Score);

    /// <summary>Presses Play with the round controller set to <paramref name="round"/>.</summary>
    public void Play(int round = 1)
    {
        Match.RoundLevel = round;
        Host.Press("PlayButton");
    }

    /// <summary>Plays correctly until round <paramref name="round"/> has been set up in this scene.</summary>
    public void PlayUntilRound(int round)
    {
        var scene = Host.Scene;
        var frames = 0;
        while (!(Match.RoundLevel == round && Match.InitialStart))
        {
            Assert.Same(scene, Host.Scene);
            Assert.True(++frames < 60 * 60 * 20, $"Round {round} was not reached; the run is at round {Match.RoundLevel}.");
            Player.Step();
        }
    }

    /// <summary>Steps until the scene has been loaded again; the number of frames that took.</summary>
    public int StepUntilReloaded(int maxFrames)
    {
        var scene = Host.Scene;
        for (var frames = 1; frames <= maxFrames; frames++)
        {
            Host.Step();
            if (!ReferenceEquals(scene, Host.Scene))
            {
                return frames;
            }
        }

        return -1;
    }
}
