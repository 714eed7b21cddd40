/*
 * Presses the share and store buttons on the victory panel and in the menu's share panel, then
 * checks what reached the platform's share sheet, file system and browser.
 */
using Dazedara.Services;

namespace Dazedara.Tests.Scenes;

public sealed class SharingWiringTests
{
    [Fact]
    public void VictoryShareButtonSharesAScreenshotAndStoreButtonOpensTheStorePage()
    {
        var game = new GameHarness();
        game.Store.SetInt(Dazedara.Progression.PreferenceKeys.LoggedON, 1);
        // A fresh load signs in by the stored state, so the share button shows.
        game.Host.Loop.Load(Dazedara.Scenes.DazedaraScene.Name);
        game.Host.Step();
        game.Play(100);
        Assert.True(game.Host.RunUntil(() => game.Match.VictoryPanel.ActiveSelf || Step(game), 60));
        game.Host.Step();

        game.Host.Press("ShareButton");
        game.Host.Press("StoreLinkButton");

        // Single both proves that one press made one share and hands back that share for the
        // checks below.
        var share = Assert.Single(game.Platform.Sheet.Shares);
        Assert.Equal("/cache/SharedImage.png", share.FilePath);
        Assert.Equal(ShareMedia.Subject, share.Subject);
        // The shared path must name a file that exists in the platform's file system, not just
        // look right.
        Assert.True(game.Platform.FileSystem.Files.ContainsKey(share.FilePath));
        Assert.True(game.Match.VictoryPanel.ActiveSelf);
        Assert.Equal([BuildSettings.StorePageAddress], game.Platform.Web.Opened);
    }

    [Fact]
    public void TellAFriendOpensTheSharePanelOverTheMenuAndCloseShutsIt()
    {
        var game = new GameHarness();
        var panel = game.Host.Find("SharePanel");

        game.Host.Press("TellFriendButton");
        Assert.True(panel.ActiveInHierarchy);
        game.Host.Press("ShareStoreLinkButton");
        game.Host.Press("CloseShareButton");

        Assert.False(panel.ActiveSelf);
        Assert.Equal([BuildSettings.StorePageAddress], game.Platform.Web.Opened);
        Assert.True(game.Host.Find("MainMenuPanel").ActiveSelf);
    }

    /// <summary>
    /// Lets the player act while the wait for the panel goes on, which is why the result is false.
    /// </summary>
    private static bool Step(GameHarness game)
    {
        game.Player.Step();
        return false;
    }
}
