/*
 * Checks how the board is set up as the rounds pass from stage to stage: tile offsets, panels,
 * captions, colours and the bounds of the random draws. Tile positions are recorded before play
 * and compared afterwards through AssertMoved. Two tests wrap a seeded generator in
 * ScriptedRandom, which records the draws and lets one test force a setup pass that has to be
 * repeated.
 */
using System.Numerics;
using Dazedara.Engine.Headless;
using Dazedara.Play;
using Dazedara.Round;

namespace Dazedara.Tests.Scenes;

public class StageSetupTests
{
    public static TheoryData<int, float, float, bool, float, string, string[], string[]> TileRows => new()
    {
        // round, x offset of number tiles 1-30, symbol tiles 1-30, number tiles 1-30 hidden, tiles 31-40, caption, shown, hidden
        // The run starts at round 50, past round 21's caption, so round 51 still shows the scene's caption.
        { 51, -0.06f, -0.06f, false, 0f, "Number", ["SymbolPanel", "MatchColourPanel", "ExtraCells", "ExtraCells2"], ["PatternPanel", "ExtraCells3"] },
        { 71, -0.06f, -0.22f, true, 0f, "Number", ["PatternPanel", "SymbolPanel", "MatchColourPanel"], ["NumberPanel", "ExtraCells3"] },
        { 81, -0.06f, -0.06f, false, 0f, "Colour", ["NumberPanel", "PatternPanel", "SymbolPanel"], ["MatchColourPanel", "ExtraCells3"] },
        { 91, -0.12f, -0.12f, false, -0.06f, "Number Symbol", ["NewNumber", "NumberSymbol", "PatternPanel2", "ExtraCells3"], ["NumberOriginal", "PatternPanel", "SymbolPanel", "ParticalEffect"] },
        { 101, -0.12f, -0.12f, false, -0.06f, "Number Symbol", ["NewNumber", "NumberSymbol", "PatternPanel2", "ParticalEffect"], ["NumberOriginal", "PatternPanel", "SymbolPanel"] },
    };

    [Theory]
    [MemberData(nameof(TileRows))]
    public void TilesAndPanelsFollowTheStagesOfARunFromRound50(
        int round, float numberX, float symbolX, bool numbersHidden, float outerX, string caption, string[] shown, string[] hidden)
    {
        var game = new GameHarness(seed: round, endless: true);
        var match = game.Match;
        // Recorded before Play, since the expected offsets are measured from where the scene first
        // puts the tiles.
        var numberStart = Array.ConvertAll(match.T_N, tile => tile.Position);
        var symbolStart = Array.ConvertAll(match.T_S, tile => tile.Position);
        game.Play(50);

        // The run passes through the stages between 50 and the target, so offsets can add up: the
        // inner tiles stand at -0.06 in round 51 and at -0.12 in round 91.
        game.PlayUntilRound(round);

        for (var k = 0; k < Match.CellCount; k++)
        {
            // Index 29 is tile 30, the last that takes the inner offsets; 30 to 39 take the outer
            // one and are expected to stay active in every row.
            var inner = k < 30;
            AssertMoved(numberStart[k], match.T_N[k].Position, inner ? numberX : outerX);
            AssertMoved(symbolStart[k], match.T_S[k].Position, inner ? symbolX : outerX);
            Assert.Equal(inner && numbersHidden, !match.T_N[k].ActiveSelf);
        }

        Assert.Equal(round >= 91, match.RotateNumber);
        Assert.Equal(caption, match.NumberText.Text);
        Assert.All(shown, name => Assert.True(game.Host.Find(name).ActiveSelf, name + " is hidden"));
        Assert.All(hidden, name => Assert.False(game.Host.Find(name).ActiveSelf, name + " is shown"));
    }

    /// <summary>
    /// Each pass lists its draws kind by kind, then the target's. Round 51 has 30 cells with 4
    /// draws each and 4 for the target, 124 in all; round 91 has 40 with 5 each and 5 more, 205 in
    /// all. A list of another length would no longer line up with one pass.
    /// </summary>
    public static TheoryData<int, int[]> CollidingPasses => new()
    {
        // Cells 1-30 draw number 0, colour 0, digit colour 1, symbol 0; the target's colour and digit colour are both 3.
        { 51, [.. Enumerable.Repeat(0, 60), .. Enumerable.Repeat(1, 30), .. Enumerable.Repeat(0, 30), 0, 3, 3, 0] },
        // Cells 1-40 draw pattern 0, number 0, colour 0, digit colour 1, symbol 0; the target's colours are both 2.
        { 91, [.. Enumerable.Repeat(0, 120), .. Enumerable.Repeat(1, 40), .. Enumerable.Repeat(0, 40), 0, 2, 2, 0, 0] },
    };

    [Theory]
    [MemberData(nameof(CollidingPasses))]
    public void SetupThatCollidesRunsItsFirstRoundEventOnlyInTheFinalPass(int round, int[] collidingPass)
    {
        var random = new ScriptedRandom(new SeededRandom(round));
        var game = new GameHarness(random: random);
        var match = game.Match;
        var start = Array.ConvertAll(match.T_N, tile => tile.Position);
        // Queued once the harness is built and before Play, so that the setup of the chosen round
        // draws these values first.
        random.Then(collidingPass);

        game.Play(round);

        // Number draws are told apart by their upper bound, 5 in round 91 and 10 in round 51.
        var numberDraws = random.Draws.Count(d => d.High == (round == 91 ? 5 : 10));
        // One number for each cell and one for the target: 31 a pass in round 51, so two passes
        // give at least 62.
        var perPass = StageSetup.Of(Stage.Of(round)).Cells + 1;
        Assert.True(numberDraws >= 2 * perPass, $"The scripted pass did not collide ({numberDraws} number draws).");
        Assert.NotEqual(match.RandomColour, match.RandomNumberColour);
        // An offset of -0.06 and not -0.12 shows that the move was applied once although the setup
        // ran more than once.
        AssertMoved(start[0], match.T_N[0].Position, -0.06f);
        AssertMoved(start[39], match.T_N[39].Position, round == 91 ? -0.06f : 0f);
        Assert.True(match.InitialStart);
    }

    [Fact]
    public void DrawsStayWithinTheirRangesThroughAnEndlessRun()
    {
        var random = new ScriptedRandom(new SeededRandom(21));
        var game = new GameHarness(random: random, endless: true);
        game.Play();
        var match = game.Match;
        var checkedRound = 0;
        while (checkedRound < 130)
        {
            game.Player.Step();
            // Each round is examined once, on the first step that finds it live.
            if (!match.InitialStart || match.RoundLevel == checkedRound)
            {
                continue;
            }

            checkedRound = match.RoundLevel;
            var inPlay = StageSetup.Of(Stage.Of(checkedRound)).Cells;
            var apart = checkedRound is (>= 21 and <= 60) or >= 91;
            for (var k = 0; k < inPlay; k++)
            {
                var cell = match.script[k];
                Assert.InRange(cell.RandomPattern, 0, 2);
                Assert.DoesNotContain(cell.PatternSprite.Sprite?.Name, new[] { "Pat_3", "Pat_4" });
                if (apart)
                {
                    Assert.NotEqual(cell.RandomColour, cell.RandomNumberColour);
                    Assert.NotEqual(cell.SpriteMain.Tint, cell.SpriteNum_Colour.Tint);
                }
            }

            Assert.NotEqual(match.RandomColour, match.RandomCellColour);
            Assert.False(checkedRound <= 10 && match.RandomCellColour == 0, "The selected cell is red in stage 1.");
            Assert.NotNull(AutoPlayer.PickCell(match, PlayerMove.Correct));
        }

        // The set must match exactly, so a new bound and one that is no longer drawn both fail.
        var bounds = random.Draws.Select(d => (d.Low, d.High)).Distinct().Order().ToArray();
        Assert.Equal([(0, 3), (0, 5), (0, 6), (0, 7), (0, 8), (0, 9), (0, 10), (0, 20), (0, 30), (0, 40)], bounds);
    }

    private static void AssertMoved(Vector3 from, Vector3 to, float x)
    {
        Assert.Equal(x, to.X - from.X, 4);
        Assert.Equal(from.Y, to.Y, 4);
        Assert.Equal(from.Z, to.Z, 4);
    }
}
