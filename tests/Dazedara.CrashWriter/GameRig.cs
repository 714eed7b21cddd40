using Dazedara.Desktop.LocalGames;
using Dazedara.Engine.Headless;
using Dazedara.Engine.Hosting;
using Dazedara.Engine.Platform;
using Dazedara.Engine.Scenes;
using Dazedara.Play;
using Dazedara.Round;
using Dazedara.Scenes;
using Dazedara.Services;

namespace Dazedara.CrashWriter;

/// <summary>The real game scene in a headless host on a given preference store and games service, played run after run as the game does.</summary>
/// <remarks>One store and one service live across runs; every run ends by a scene load, exactly as in the window.</remarks>
public sealed class GameRig
{
    // A round takes at most an 11 s countdown and the outcome delay: a run past this has stalled.
    private const float SecondsAllowedPerRound = 15f;

    /// <param name="store">The preference store every run shares.</param>
    /// <param name="games">The games service; an in-memory one that always succeeds when none is given.</param>
    /// <param name="seed">Seed of the game's random draws.</param>
    /// <param name="log">The log the game writes to; give the one the service writes to, to see both in order.</param>
    public GameRig(IPreferenceStore store, IGamesServiceClient? games = null, int seed = 1, LineLog? log = null)
    {
        Log = log ?? new LineLog();
        var headless = HeadlessPlatform.Create(seed);
        Service = headless.Service;

        // The typed headless members stay as created; the engine reaches only the parts replaced here.
        var platform = headless with
        {
            Preferences = store,
            Audio = new SilentAudioMixer(),
            GamesService = games ?? headless.Service,
            Log = Log,
        };
        var catalog = new SceneCatalog().Add(DazedaraScene.Name, DazedaraScene.Build);
        Host = new HeadlessHost(catalog, DazedaraScene.Name, platform) { FrameTime = Simulation.FrameTime };
        (games as SqliteGamesService)?.Attach(Host.Services);
        Player = new AutoPlayer(Host) { ReactionSeconds = 0 };
    }

    public HeadlessHost Host { get; }

    public AutoPlayer Player { get; }

    public LineLog Log { get; }

    /// <summary>The in-memory games service, used unless another was given.</summary>
    public FakeGamesService Service { get; }

    /// <summary>Steps frames at the pace of a real window, so that a service answering from another thread is heard in time.</summary>
    public bool Paced { get; set; }

    public Match Match => Player.Match;

    /// <summary>Presses Play, completes <paramref name="correctRounds"/> rounds, then ends the run with <paramref name="ending"/>; returns the round it ended in.</summary>
    public int PlayRun(int correctRounds, PlayerMove ending)
    {
        if (ending == PlayerMove.Correct)
        {
            throw new ArgumentException("A run ends by a wrong tap or a time-out.", nameof(ending));
        }

        var run = Host.Scene;
        var match = Match;
        var start = Player.CorrectTaps;
        Host.Press("PlayButton");
        var ended = match.RoundLevel;
        var limit = Host.Loop.Frames + FramesFor(correctRounds + 2);
        while (ReferenceEquals(Host.Scene, run))
        {
            ThrowIfStalled(limit);
            ended = match.RoundLevel;
            Player.Move = Player.CorrectTaps - start >= correctRounds ? ending : PlayerMove.Correct;
            Step();
        }

        return ended;
    }

    /// <summary>Completes this many more rounds of the run now playing (pressing Play first if the menu shows), up to the next live round.</summary>
    public void PlayRounds(int rounds)
    {
        var run = Host.Scene;
        var match = Match;
        if (!match.InitialStart && !match.scriptN.ButtonFix)
        {
            Host.Press("PlayButton");
        }

        var target = Player.CorrectTaps + rounds;
        var limit = Host.Loop.Frames + FramesFor(rounds);
        Player.Move = PlayerMove.Correct;
        while (Player.CorrectTaps < target || !match.InitialStart)
        {
            ThrowIfStalled(limit);
            if (!ReferenceEquals(Host.Scene, run))
            {
                throw new InvalidOperationException($"The run ended in round {match.RoundLevel} while every tap was correct.");
            }

            Step();
        }
    }

    /// <summary>Completes the rounds up to round 100 and steps on until the victory panel shows (the game not in endless mode).</summary>
    public void PlayToVictory()
    {
        if (!Match.InitialStart && !Match.scriptN.ButtonFix)
        {
            Host.Press("PlayButton");
        }

        var limit = Host.Loop.Frames + FramesFor(100);
        Player.Move = PlayerMove.Correct;
        while (!Match.VictoryPanel.ActiveSelf)
        {
            ThrowIfStalled(limit);
            Step();
        }
    }

    /// <summary>Steps frames until the condition holds, giving a service on another thread time to answer.</summary>
    public void Settle(Func<bool> done)
    {
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(30);
        while (!done())
        {
            if (DateTime.UtcNow > deadline)
            {
                throw new TimeoutException("The awaited answer never reached the frame loop.");
            }

            Host.Step();
            Thread.Sleep(1);
        }
    }

    /// <summary>Whether the sign-in button is set to show; it sits on the victory panel, so it is seen when that panel is.</summary>
    public bool SignInButtonActive => Host.Get<GooglePlayServices>().GoogleSignInButton?.ActiveSelf ?? false;

    private void Step()
    {
        Player.Step();
        if (Paced)
        {
            Thread.Sleep(TimeSpan.FromSeconds(Host.FrameTime));
        }
    }

    private long FramesFor(int rounds) => (long)((rounds + 2) * SecondsAllowedPerRound / Host.FrameTime);

    private void ThrowIfStalled(long limit)
    {
        if (Host.Loop.Frames > limit)
        {
            throw new InvalidOperationException($"The run stalled in round {Match.RoundLevel}.");
        }
    }
}
