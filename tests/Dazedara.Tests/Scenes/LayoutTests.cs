/*
 * Checks which hit area the loop finds under the screen point of a cell: the cell's own once the
 * round is on, and the main menu's panel while the menu is up.
 */
using Dazedara.Engine.Ui;
using Dazedara.Play;

namespace Dazedara.Tests.Scenes;

public class LayoutTests
{
    [Fact]
    public void EveryCellCentreReachesItsOwnCellOnceTheBlocksShow()
    {
        var game = new GameHarness();
        game.Play(95);

        foreach (var cell in game.Match.script)
        {
            var area = game.Host.Loop.HitTest(AutoPlayer.ScreenPointOf(cell));
            Assert.Same(cell.SceneObject.GetComponent<HitArea>(), area);
        }
    }

    [Fact]
    public void MainMenuSwallowsTapsMeantForTheBoard()
    {
        var game = new GameHarness();
        var cell = game.Match.script[0];
        game.Host.TapAt(AutoPlayer.ScreenPointOf(cell));

        Assert.Same(game.Host.Find("MainMenuPanel").GetComponent<HitArea>(), game.Host.Loop.HitTest(AutoPlayer.ScreenPointOf(cell)));
        Assert.False(game.NextRound.Incorrect || game.NextRound.ButtonFix);
        // GameClip is left out of the check, so a sound of any other name would show that the tap
        // had been answered.
        Assert.DoesNotContain(game.Platform.Mixer.Plays, p => p.Clip != "GameClip");
    }
}
