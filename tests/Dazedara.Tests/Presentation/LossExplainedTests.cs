using System.Numerics;
using Dazedara.Cells;
using Dazedara.Engine.Ui;
using Dazedara.Play;
using Dazedara.Round;
using Dazedara.Scenes;

namespace Dazedara.Tests.Presentation;

public class LossExplainedTests
{
    public static TheoryData<int, CellDraw[], string> WrongCells => new()
    {
        { 5, [CellDraw.Number], "Digit did not match" },
        { 91, [CellDraw.Pattern], "Pattern did not match" },
        { 81, [CellDraw.NumberColour, CellDraw.Symbol], "Digit colour and symbol did not match" },
        { 51, [CellDraw.Number, CellDraw.Colour, CellDraw.Symbol], "Digit, cell colour and symbol did not match" },
    };

    [Theory]
    [MemberData(nameof(WrongCells))]
    public void AWrongCellIsExplainedOnTheBannerAndOnTheNextMenuWithAPictureOfTheBoard(int round, CellDraw[] spoiled, string reason)
    {
        var game = new GameHarness(seed: 8);
        game.Play(round);
        var cell = AutoPlayer.PickCell(game.Match, PlayerMove.Correct)!;
        var row = StageSetup.Of(Stage.Of(round));
        foreach (var attribute in spoiled)
        {
            Spoil(cell, attribute, row.LookOf(attribute).Choices);
        }

        game.Host.TapAt(AutoPlayer.ScreenPointOf(cell));
        game.Host.Step();

        Assert.Equal("WRONG!", game.NextRound.IncorrectText.Text);
        Assert.Equal(reason, Text(game, "RevealReason"));
        Assert.Equal("", Text(game, "MatchLine"));

        Assert.True(game.StepUntilReloaded(120) > 0);
        game.Host.Step();
        var card = game.Host.Find("LostBoardCard");
        Assert.True(card.ActiveInHierarchy);
        Assert.Equal(reason, Text(game, "LostBoardReason").Replace('\n', ' '));
        Assert.NotEmpty(game.Host.Find("LostBoardPicture").Children);

        // Another menu (back from elsewhere) no longer shows it.
        game.Host.Loop.Load(DazedaraScene.Name);
        game.Host.Step();
        Assert.False(game.Host.Find("LostBoardCard").ActiveSelf);
    }

    [Fact]
    public void ATimeOutSaysTimeRanOut()
    {
        var game = new GameHarness(seed: 9);
        game.Play(31);
        game.Host.RunUntil(() => game.NextRound.TimeUp, 12);
        game.Host.Step();

        Assert.Equal("TIMES UP", game.NextRound.IncorrectText.Text);
        Assert.Equal("Time ran out", Text(game, "RevealReason"));
        Assert.True(game.StepUntilReloaded(120) > 0);
        game.Host.Step();
        Assert.Equal("Time ran out", Text(game, "LostBoardReason"));
    }

    [Fact]
    public void AFirstMenuShowsNoLostBoard()
    {
        var game = new GameHarness();
        game.Host.Step();

        Assert.False(game.Host.Find("LostBoardCard").ActiveSelf);
    }

    [Fact]
    public void TheLostBoardCardCoversNoneOfTheMenusButtons()
    {
        var game = new GameHarness();
        var card = game.Host.Find("LostBoardCard");
        card.SetActive(true);
        game.Host.Step();

        var (cardLow, cardHigh) = Box(card.Position, card.GetComponent<ImageWidget>()!.Size);
        var menu = game.Host.Find("MainMenuPanel");
        var buttons = game.Host.Scene.Components.OfType<Button>().Where(b => b.SceneObject.ActiveInHierarchy && IsUnder(b.SceneObject, menu)).ToList();
        Assert.Contains(buttons, b => b.SceneObject.Name == "PracticeButton");
        foreach (var button in buttons)
        {
            var (low, high) = Box(button.SceneObject.Position, button.SceneObject.GetComponent<HitArea>()!.Size);
            var apart = high.X <= cardLow.X || cardHigh.X <= low.X || high.Y <= cardLow.Y || cardHigh.Y <= low.Y;
            Assert.True(apart, button.SceneObject.Name + " lies under the lost board's card");
        }
    }

    private static bool IsUnder(Engine.Scenes.SceneObject node, Engine.Scenes.SceneObject panel)
    {
        for (var parent = node.Parent; parent is not null; parent = parent.Parent)
        {
            if (parent == panel)
            {
                return true;
            }
        }

        return false;
    }

    private static (Vector2 Low, Vector2 High) Box(Vector3 centre, Vector2 size) =>
        (new Vector2(centre.X, centre.Y) - (size / 2), new Vector2(centre.X, centre.Y) + (size / 2));

    private static void Spoil(CellLoc cell, CellDraw attribute, int choices)
    {
        switch (attribute)
        {
            case CellDraw.Number: cell.RandomNumber = (cell.RandomNumber + 1) % choices; break;
            case CellDraw.Colour: cell.RandomColour = (cell.RandomColour + 1) % choices; break;
            case CellDraw.NumberColour: cell.RandomNumberColour = (cell.RandomNumberColour + 1) % choices; break;
            case CellDraw.Symbol: cell.RandomSymbol = (cell.RandomSymbol + 1) % choices; break;
            default: cell.RandomPattern = (cell.RandomPattern + 1) % choices; break;
        }
    }

    private static string Text(GameHarness game, string name) => game.Host.Find(name).GetComponent<TextLabel>()!.Text;
}
