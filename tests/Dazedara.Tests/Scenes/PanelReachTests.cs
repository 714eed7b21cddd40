/*
 * Opens a panel over the menu or the round, then tries the covered buttons by key, by press or by
 * screen tap, and checks that the scene, the round and the stored values stay as they were.
 */
using Dazedara.Engine.Ui;

namespace Dazedara.Tests.Scenes;

/// <summary>What a panel covers takes no tap, no press and no key, however it is reached for.</summary>
public sealed class PanelReachTests
{
    [Fact]
    public void EnterStartsTheRoundFromTheMenuButNotWithTellAFriendOpenAboveIt()
    {
        var game = new GameHarness();
        game.Host.Press("TellFriendButton");

        game.Host.PressKey(Key.Enter);
        game.Host.PressKey(Key.Space);
        game.Host.Press("PlayButton");
        Assert.False(game.Match.InitialStart);

        // Escape closes the share panel, after which the same Enter that did nothing before starts
        // the round.
        game.Host.PressKey(Key.Escape);
        Assert.False(game.Host.Find("SharePanel").ActiveSelf);
        game.Host.PressKey(Key.Enter);
        Assert.True(game.Match.InitialStart);
    }

    [Theory]
    [InlineData("CorrectPanel")]
    [InlineData("VictoryPanel")]
    public void TheDimmedHudButtonsDoNotActBehindAnOutcomePanel(string panel)
    {
        var game = new GameHarness();
        game.Play(panel == "VictoryPanel" ? 100 : 1);
        // Step returns false, so each check that finds the panel hidden lets the player act once
        // and the wait goes on.
        Assert.True(game.Host.RunUntil(() => game.Host.Find(panel).ActiveSelf || Step(game), 20));
        var scene = game.Host.Scene;
        var muted = game.Store.Values.GetValueOrDefault("MuteSound");

        game.Host.Press("RestartButton");
        game.Host.TapAt(game.Host.Scene.MainCamera.WorldToScreen(game.Host.Find("RestartButton").Position));
        game.Host.PressKey(Key.M);

        Assert.Same(scene, game.Host.Scene);
        Assert.Equal(muted, game.Store.Values.GetValueOrDefault("MuteSound"));
    }

    private static bool Step(GameHarness game)
    {
        game.Player.Step();
        return false;
    }
}
