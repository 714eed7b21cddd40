using Dazedara.Engine.Drawing;
using Dazedara.Round;

namespace Dazedara.Tests.Cells;

public class CellLocTests
{
    private static readonly Rgba8 Red = new(245, 24, 24);
    private static readonly Rgba8 Green = new(23, 161, 13);
    private static readonly Rgba8 Yellow = new(245, 233, 24);
    private static readonly Rgba8 Grey = new(130, 116, 116);
    private static readonly Rgba8 Pink = new(234, 81, 189);

    [Theory]
    [InlineData(90, 10, "Num_1")]
    [InlineData(91, 5, "Num_8")]
    public void NumberDrawsTenDigitsUntilRound90ThenFiveThroughTheDigitMap(int round, int high, string sprite)
    {
        var game = new CellFixture();
        game.Match.RoundLevel = round;
        game.Random.Then(1);

        game.Cell.AssignRandomNumber();

        Assert.Equal((0, high, 1), game.Random.Draws.Single());
        Assert.Equal(sprite, game.Cell.NumberSprite.Sprite?.Name);
    }

    public static TheoryData<int, int, Rgba8> ColourRows => new()
    {
        { 60, 8, Pink },
        { 61, 8, Rgba8.White },
        { 70, 8, Rgba8.White },
        { 71, 8, Pink },
        { 80, 8, Pink },
        { 81, 8, Rgba8.White },
        { 90, 8, Rgba8.White },
        { 91, 6, Pink },
    };

    [Theory]
    [MemberData(nameof(ColourRows))]
    public void BodyColourRangeAndTintFollowTheRound(int round, int high, Rgba8 tint)
    {
        var game = new CellFixture();
        game.Match.RoundLevel = round;
        game.Random.Then(5);

        game.Cell.AssignRandomColour();

        Assert.Equal((0, high, 5), game.Random.Draws.Single());
        Assert.Equal(5, game.Cell.RandomColour);
        Assert.Equal(tint, game.Cell.SpriteMain.Tint);
    }

    public static TheoryData<int, int, int[], int, int, Rgba8> NumberColourRows => new()
    {
        // round, body index, scripted draws, draws made, upper bound, tint
        { 60, 2, [2, 2, 3], 3, 9, Yellow },
        { 61, 2, [2], 1, 9, Rgba8.Black },
        { 80, 2, [2], 1, 9, Rgba8.Black },
        { 81, 2, [2], 1, 7, Green },
        { 91, 2, [2, 3], 2, 6, Grey },
        { 95, 4, [4, 4, 0], 3, 6, Red },
    };

    [Theory]
    [MemberData(nameof(NumberColourRows))]
    public void DigitColourAvoidsTheBodyIndexOnlyWhereTheRoundAsks(int round, int body, int[] script, int draws, int high, Rgba8 tint)
    {
        var game = new CellFixture();
        game.Match.RoundLevel = round;
        game.Cell.RandomColour = body;
        game.Random.Then(script);

        game.Cell.AssignRandomNumberColour();

        Assert.Equal(draws, game.Random.Draws.Count);
        Assert.All(game.Random.Draws, d => Assert.Equal(high, d.High));
        Assert.Equal(script[^1], game.Cell.RandomNumberColour);
        Assert.Equal(tint, game.Cell.SpriteNum_Colour.Tint);
    }

    public static TheoryData<int, CellDraw, bool> Judgements()
    {
        (int Round, CellDraw[] Judged)[] rules =
        [
            (5, [CellDraw.Number]),
            (15, [CellDraw.Number, CellDraw.Colour]),
            (25, [CellDraw.Number, CellDraw.Colour, CellDraw.NumberColour]),
            (45, [CellDraw.Number, CellDraw.Colour, CellDraw.NumberColour]),
            (55, [CellDraw.Number, CellDraw.Colour, CellDraw.NumberColour, CellDraw.Symbol]),
            (65, [CellDraw.Number, CellDraw.Symbol, CellDraw.Pattern]),
            (75, [CellDraw.Colour, CellDraw.Symbol, CellDraw.Pattern]),
            (85, [CellDraw.Symbol, CellDraw.Pattern, CellDraw.NumberColour]),
            (95, [CellDraw.Number, CellDraw.Symbol, CellDraw.Pattern]),
            (250, [CellDraw.Number, CellDraw.Symbol, CellDraw.Pattern]),
        ];
        var data = new TheoryData<int, CellDraw, bool>();
        foreach (var (round, judged) in rules)
        {
            foreach (var attribute in Enum.GetValues<CellDraw>())
            {
                data.Add(round, attribute, !judged.Contains(attribute));
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Judgements))]
    public void CellDifferingInOneAttributeIsCorrectOnlyWhenTheStageIgnoresIt(int round, CellDraw differing, bool correct)
    {
        var game = new CellFixture();
        var match = game.Match;
        var cell = game.Cell;
        match.RoundLevel = round;
        (match.RandomNumber, match.RandomColour, match.RandomNumberColour, match.RandomSymbol, match.RandomPattern) = (1, 1, 2, 1, 1);
        (cell.RandomNumber, cell.RandomColour, cell.RandomNumberColour, cell.RandomSymbol, cell.RandomPattern) = (1, 1, 2, 1, 1);
        switch (differing)
        {
            case CellDraw.Number: cell.RandomNumber = 2; break;
            case CellDraw.Colour: cell.RandomColour = 2; break;
            case CellDraw.NumberColour: cell.RandomNumberColour = 3; break;
            case CellDraw.Symbol: cell.RandomSymbol = 2; break;
            default: cell.RandomPattern = 2; break;
        }

        game.Cell.OnTap();

        Assert.Equal(correct, game.NextRound.ButtonFix);
        Assert.Equal(!correct, game.NextRound.Incorrect);
        Assert.Equal(correct ? "CorrectClip" : "WrongClip", game.Platform.Mixer.Plays.Single().Clip);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(10)]
    [InlineData(11)]
    [InlineData(30)]
    [InlineData(55)]
    [InlineData(61)]
    [InlineData(71)]
    [InlineData(81)]
    [InlineData(91)]
    [InlineData(100)]
    [InlineData(101)]
    [InlineData(250)]
    public void MatchSelectMakesAFreshlyDrawnCellPassTheJudgement(int round)
    {
        for (var seed = 1; seed <= 20; seed++)
        {
            var game = new CellFixture(seed);
            var (match, cell, random) = (game.Match, game.Cell, game.Platform.Random);
            match.RoundLevel = round;
            (match.RandomNumber, match.RandomColour, match.RandomSymbol, match.RandomPattern) =
                (random.Range(0, round > 90 ? 5 : 10), random.Range(0, 6), random.Range(0, 6), random.Range(0, 3));
            match.RandomNumberColour = (match.RandomColour + 1) % 6;
            cell.AssignRandomPattern();
            cell.AssignRandomNumber();
            cell.AssignRandomColour();
            cell.AssignRandomNumberColour();
            cell.AssignRandomSymbol();

            cell.MatchSelect();

            Assert.True(cell.MatchesTarget(), $"Seed {seed}: the chosen cell fails the judgement of round {round}.");
        }
    }

    [Theory]
    [InlineData(65, "Num_1", 255, 0)]
    [InlineData(95, "Num_8", 0, 255)]
    public void MatchSelectShowsTheTargetThroughTheStagesTables(int round, string digit, byte body, byte digitColour)
    {
        var game = new CellFixture();
        var (match, cell) = (game.Match, game.Cell);
        match.RoundLevel = round;
        (match.RandomNumber, match.RandomColour, match.RandomNumberColour) = (1, 3, 5);
        cell.SpriteMain.Tint = Rgba8.Black;
        cell.SpriteNum_Colour.Tint = Rgba8.White;

        cell.MatchSelect();

        Assert.Equal(digit, cell.NumberSprite.Sprite?.Name);
        Assert.Equal(new Rgba8(body, body, body), cell.SpriteMain.Tint);
        Assert.Equal(new Rgba8(digitColour, digitColour, digitColour), cell.SpriteNum_Colour.Tint);
    }

    [Fact]
    public void TapWithTheGateClosedIsNotJudgedUntilTheRelocatorIsTapped()
    {
        var game = new CellFixture();
        game.Tele.Selected = false;

        game.Cell.OnTap();
        Assert.False(game.NextRound.ButtonFix || game.NextRound.Incorrect);
        Assert.Empty(game.Platform.Mixer.Plays);

        game.Tele.OnTap();
        game.Cell.OnTap();
        Assert.True(game.NextRound.ButtonFix);
    }

    [Fact]
    public void CorrectPickPutsTheMarkerExactlyOnTheCell()
    {
        var game = new CellFixture();
        game.Cell.SceneObject.LocalPosition = new(1.5f, -2f, 0.25f);

        game.Cell.OnTap();

        Assert.Equal(game.Cell.SceneObject.Position, game.Tele.Player.Position);
        Assert.Equal(1, game.Cell.scriptP.TotalCount);
    }

    [Fact]
    public void CorrectPickAfterRound100LeavesTheBarAlone()
    {
        var game = new CellFixture();
        game.Match.RoundLevel = 101;

        game.Cell.OnTap();

        Assert.True(game.NextRound.ButtonFix);
        Assert.Equal(0, game.Cell.scriptP.TotalCount);
    }
}
