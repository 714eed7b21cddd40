using Dazedara.Engine.Drawing;
using Dazedara.Engine.Ui;
using Dazedara.Play;
using Dazedara.Presentation;
using Dazedara.Services;

namespace Dazedara.Tests.Presentation;

/// <summary>A tap, a hover and Esc answer the player at once, and never change what the round does.</summary>
public sealed class TouchFeedbackTests
{
    [Theory]
    [InlineData(PlayerMove.Correct, true)]
    [InlineData(PlayerMove.Wrong, false)]
    public void ATappedCellFlashesRightOrWrongAtOnceAndTheFlashFades(PlayerMove move, bool right)
    {
        var game = new GameHarness();
        game.Play();
        game.Host.Run(0.5f);
        var cell = AutoPlayer.PickCell(game.Match, move)!;
        var flash = cell.SceneObject.GetComponent<TapFlash>()!;
        var ring = cell.SceneObject.FindChild("TapRing")!.GetComponent<SpriteView>()!;

        game.Host.TapAt(AutoPlayer.ScreenPointOf(cell));

        Assert.Equal(right, flash.ShowingRight);
        Assert.True(ring.Enabled);
        Assert.Equal(right ? TapFlash.RightColour with { A = 0 } : TapFlash.WrongColour with { A = 0 }, ring.Tint with { A = 0 });
        game.Host.Run(TapFlash.Seconds + 0.1f);
        Assert.Null(flash.ShowingRight);
        Assert.False(ring.Enabled);
    }

    [Fact]
    public void ACellRingsUnderThePointerAndBrighterWhilePressed()
    {
        var game = new GameHarness();
        game.Play();
        game.Host.Run(0.5f);
        var cell = game.Match.script[0];
        var ring = cell.SceneObject.FindChild("HoverRing")!.GetComponent<SpriteView>()!;
        var point = AutoPlayer.ScreenPointOf(cell);

        game.Host.Loop.TrackPointer(point, primaryHeld: false);
        Assert.Equal((true, CellHover.HoverColour), (ring.Enabled, ring.Tint));
        game.Host.Loop.TrackPointer(point, primaryHeld: true);
        Assert.Equal((true, CellHover.PressColour), (ring.Enabled, ring.Tint));
        game.Host.Loop.TrackPointer(point + new System.Numerics.Vector2(0, 2000), primaryHeld: false);
        Assert.False(ring.Enabled);
    }

    [Fact]
    public void EscOnTheVictoryPanelGoesBackToTheMenu()
    {
        var game = new GameHarness();
        game.Play(100);
        Assert.True(game.Host.RunUntil(() => game.Host.Find("VictoryPanel").ActiveSelf || Step(game), 20));
        var scene = game.Host.Scene;

        game.Host.PressKey(Key.Escape);
        game.Host.Step(2);

        Assert.NotSame(scene, game.Host.Scene);
        Assert.True(game.Host.Find("MainMenuPanel").ActiveSelf);
    }

    [Fact]
    public void TheTellAFriendAddressWrapsInsideItsPanel()
    {
        var game = new GameHarness();
        var address = game.Host.Find("ShareAddress").GetComponent<TextLabel>()!.Text;

        Assert.Contains('\n', address);
        Assert.Equal(BuildSettings.StorePageAddress, address.Replace("\n", string.Empty, StringComparison.Ordinal));
    }

    private static bool Step(GameHarness game)
    {
        game.Player.Step();
        return false;
    }
}
