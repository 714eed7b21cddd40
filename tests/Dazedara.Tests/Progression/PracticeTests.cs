using System.Globalization;
using Dazedara.Play;
using Dazedara.Presentation;
using Dazedara.Progression;
using Dazedara.Round;
using Dazedara.Runs;

namespace Dazedara.Tests.Progression;

public class PracticeTests
{
    private const int StoredBest = 100;
    private const int StoredAttempts = 7;

    /// <summary>A practice starts where a run reaching the stage stands: the same round and countdown, caption, panels shown,
    /// tiles moved, hidden or turning, and stage label, as the real run played from round 1 to there.</summary>
    [Theory]
    [InlineData(2)]
    [InlineData(4)]
    [InlineData(6)]
    [InlineData(8)]
    [InlineData(9)]
    [InlineData(10)]
    [InlineData(Stage.Endless)]
    public void APracticeOfAStagePlaysItAsARunThatReachedItDoes(int stage)
    {
        var first = StageSetup.Of(stage).FirstRound;
        var run = new GameHarness(seed: stage, endless: true);
        run.Play();
        run.PlayUntilRound(first);

        var practice = new GameHarness(seed: stage + 100, endless: true);
        practice.Host.Services.Session.Get<Practice>().Ask(new PracticeRound(stage, Timed: true));
        practice.Play();
        practice.Host.Step();

        Assert.Equal(first, practice.Match.RoundLevel);
        Assert.Equal(Board(run), Board(practice));
        Assert.Equal(run.Match.RoundCountdown, practice.Match.RoundCountdown);
    }

    public static TheoryData<int, bool, int, PlayerMove, int> Practices => new()
    {
        { 7, true, 3, PlayerMove.Wrong, 3 },
        { 7, false, 2, PlayerMove.Wrong, 2 },
        { 2, true, 10, PlayerMove.Correct, 10 },
        { Stage.Endless, true, 4, PlayerMove.None, 4 },
    };

    /// <summary>A practice counts no attempt, keeps no best round, submits and reports nothing and is not kept among the runs;
    /// it keeps its own best, the menu says how it ended, and the next Play is a run from round 1 again.</summary>
    [Theory]
    [MemberData(nameof(Practices))]
    public void APracticeKeepsOnlyItsOwnBestAndLeavesTheRunsAlone(int stage, bool timed, int correct, PlayerMove then, int best)
    {
        var kept = new List<RunRecord>();
        var seeds = new Random(stage);
        var recorder = new RunRecorder(new RunRandom(stage), () => seeds.Next(), () => 1_700_000_000_000, "test");
        recorder.RunFinished += kept.Add;
        var game = new GameHarness(random: recorder.Random, endless: true, journal: recorder);
        game.Store.SetInts((PreferenceKeys.RoundValue, StoredBest), (PreferenceKeys.AttemptValue, StoredAttempts));
        var stored = new Dictionary<string, int>(game.Store.Values);
        var round = new PracticeRound(stage, timed);
        game.Host.Services.Session.Get<Practice>().Ask(round);

        game.Play();
        game.PlayUntilRound(round.FirstRound + correct - (then == PlayerMove.Correct ? 1 : 0));
        if (!timed)
        {
            var countdown = (game.Match.seconds, game.Match.miliseconds);
            game.Host.Run(30f);
            Assert.Equal(countdown, (game.Match.seconds, game.Match.miliseconds));
        }

        game.Player.Move = then;
        var scene = game.Host.Scene;
        for (var frame = 0; frame < 60 * 30 && ReferenceEquals(scene, game.Host.Scene); frame++)
        {
            game.Player.Step();
        }

        Assert.NotSame(scene, game.Host.Scene);
        Assert.Equal(stored, game.Store.Values);
        Assert.Empty(game.Scores);
        Assert.Empty(game.Platform.Service.Achievements);
        Assert.Empty(kept);
        Assert.Equal(best, game.Host.Services.Session.Get<Practice>().Best(round));
        Assert.Equal(0, game.Host.Services.Session.Get<Practice>().Best(round with { Timed = !timed }));
        var last = game.Host.Services.Session.Get<LastRun>();
        Assert.Equal(round, last.Practice);
        Assert.StartsWith("Practice stage " + stage.ToString(CultureInfo.InvariantCulture), game.Host.Get<MenuSummary>().LastRunText.Text, StringComparison.Ordinal);

        game.Play();
        game.Host.Step();
        Assert.Null(game.Match.Practice);
        Assert.Equal(1, game.Match.RoundLevel);
    }

    /// <summary>Each row: a stage, a best as a hand-edited notes file may hold it, and the best the practice then shows.</summary>
    public static TheoryData<int, int, int> SavedBests => new()
    {
        { 3, 7, 7 },
        { 3, 9999, 10 },
        { 3, -4, 0 },
        { Stage.Endless, 9999, 9999 },
        { Stage.Endless + 1, 5, 0 },
    };

    [Theory]
    [MemberData(nameof(SavedBests))]
    public void ASavedBestIsRestoredWithinTheStagesRounds(int stage, int saved, int shown)
    {
        var practice = new Practice();
        var round = new PracticeRound(stage, Timed: true);

        practice.Restore(round, saved);

        Assert.Equal(shown, practice.Best(round));
    }

    /// <summary>What the player sees of the board and the target's frame, and what turns: every panel and tile, where it is and
    /// whether it shows.</summary>
    private static List<string> Board(GameHarness game)
    {
        var m = game.Match;
        var seen = new List<string>
        {
            "caption " + m.NumberText.Text,
            "stage " + game.ProgressBar.CurrentStage.Text,
            "turning " + m.RotateNumber,
            "particles " + m.ParticalEffect.ActiveSelf,
        };
        foreach (var panel in new[] { m.MatchColourPanel, m.NumberPanel, m.NumberOriginal, m.NewNumber, m.NumberSymbol, m.SymbolPanel, m.PatternPanel, m.PatternPanel2, m.ExtraCells, m.ExtraCells2, m.ExtraCells3 })
        {
            seen.Add(panel.Name + " " + panel.ActiveSelf);
        }

        for (var k = 0; k < Match.CellCount; k++)
        {
            foreach (var tile in new[] { m.T_N[k], m.T_S[k] })
            {
                seen.Add(string.Create(CultureInfo.InvariantCulture, $"{tile.Name} {tile.ActiveSelf} {tile.LocalPosition.X:0.000} {tile.LocalPosition.Y:0.000}"));
            }
        }

        return seen;
    }
}
