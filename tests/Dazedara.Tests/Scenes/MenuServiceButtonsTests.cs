/*
 * Sets the stored LoggedON value and the service's sign-in result, then checks which of the three
 * menu buttons are active and that the victory panel's buttons agree. The stored value takes
 * effect when the scene is loaded, so a test changes it first and reloads afterwards.
 */
using Dazedara.Progression;
using Dazedara.Scenes;

namespace Dazedara.Tests.Scenes;

/// <summary>The main menu's Sign in, Leaderboard and Achievements buttons, shown by the same rules as the victory panel's.</summary>
public sealed class MenuServiceButtonsTests
{
    private static readonly string[] MenuButtons = ["MenuSignInButton", "MenuLeaderButton", "MenuAchievementButton"];
    private static readonly string[] VictoryButtons = ["SignInButton", "LeaderButton", "AchievementButton"];

    /// <summary>
    /// Names the active buttons by their menu names, taking them by index, so both arrays must keep
    /// the same order. An active LeaderButton at index 1 comes back as MenuLeaderButton, which lets
    /// the two panels be compared directly.
    /// </summary>
    private static string[] Shown(GameHarness game, string[] names) =>
        [.. names.Select((name, i) => game.Host.Find(name).ActiveSelf ? MenuButtons[i] : null).OfType<string>()];

    [Fact]
    public void AFirstLaunchCountsAsSignedInAndTheMenuOpensBothScreensAtOnce()
    {
        var game = new GameHarness();
        game.Host.Step();

        Assert.Equal(1, game.Store.Values[PreferenceKeys.LoggedON]);
        Assert.Equal(0, game.Platform.Service.SignIns);
        Assert.Equal(["MenuLeaderButton", "MenuAchievementButton"], Shown(game, MenuButtons));
        Assert.Equal(Shown(game, VictoryButtons), Shown(game, MenuButtons));
        game.Host.Press("MenuLeaderButton");
        game.Host.Press("MenuAchievementButton");
        Assert.Equal((1, 1), (game.Platform.Service.LeaderboardShown, game.Platform.Service.AchievementsShown));

        // The first launch made no sign-in call, but the reload finds LoggedON at 1 and makes one.
        game.Host.Loop.Load(DazedaraScene.Name);
        game.Host.Step(2);
        Assert.Equal(1, game.Platform.Service.SignIns);
        Assert.Equal(["MenuLeaderButton", "MenuAchievementButton"], Shown(game, MenuButtons));
    }

    [Fact]
    public void AfterAFailedSignInTheMenuOffersOnlySignInUntilOneSucceeds()
    {
        var game = new GameHarness();
        game.Store.SetInt(PreferenceKeys.LoggedON, 0);
        game.Host.Loop.Load(DazedaraScene.Name);
        game.Host.Step();
        Assert.Equal(["MenuSignInButton"], Shown(game, MenuButtons));

        // A failed attempt must leave the same single button, so that the player can try again.
        game.Platform.Service.SignInSucceeds = false;
        game.Host.Press("MenuSignInButton");
        game.Host.Step();
        Assert.Equal(["MenuSignInButton"], Shown(game, MenuButtons));

        game.Platform.Service.SignInSucceeds = true;
        game.Host.Press("MenuSignInButton");
        game.Host.Step();
        Assert.Equal(["MenuLeaderButton", "MenuAchievementButton"], Shown(game, MenuButtons));
        Assert.Equal(Shown(game, VictoryButtons), Shown(game, MenuButtons));
        Assert.Equal(1, game.Store.Values[PreferenceKeys.LoggedON]);
    }
}
