using Dazedara.Engine.Headless;
using Dazedara.Engine.Hosting;
using Dazedara.Engine.Scenes;
using Dazedara.Progression;
using Dazedara.Round;
using Dazedara.Services;

namespace Dazedara.Tests.Services;

public sealed class GooglePlayServicesTests
{
    private const string Success = "Success New High Score";

    private readonly HeadlessPlatform platform = HeadlessPlatform.Create();
    private readonly Match match = BareMatch.Create();
    private int loads;

    public GooglePlayServicesTests() => match.RoundLevel = 7;

    private HeadlessHost Host(bool googleLogin = false)
    {
        var catalog = new SceneCatalog().Add(GooglePlayServices.SceneName, scene =>
        {
            var link = scene.CreateObject("GooglePlay").AddComponent(new GooglePlayServices { GoogleLogin = googleLogin });
            link.script = match;
            link.ShareButton = scene.CreateObject("ShareButton");
            link.LeaderButton = scene.CreateObject("LeaderButton");
            link.AchievementButton = scene.CreateObject("AchievementButton");
            link.GoogleSignInButton = scene.CreateObject("GoogleSignInButton");
        });
        var host = new HeadlessHost(catalog, GooglePlayServices.SceneName, platform);
        host.Loop.SceneLoaded += _ => loads++;
        return host;
    }

    private static bool[] Buttons(HeadlessHost host) =>
        [.. new[] { "ShareButton", "LeaderButton", "AchievementButton", "GoogleSignInButton" }.Select(n => host.Find(n).ActiveSelf)];

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void FirstLaunchStoresTheSceneSignInFlagAndAsksNothing(bool googleLogin, int stored)
    {
        var host = Host(googleLogin);
        host.Step(3);

        Assert.Equal(stored, platform.Store.Values[PreferenceKeys.LoggedON]);
        Assert.Equal(0, platform.Service.SignIns);
        Assert.Equal(0, platform.Service.Activations);
        Assert.Equal([true, true, true, true], Buttons(host));
    }

    [Fact]
    public void StoredFailureShowsOnlyTheSignInButtonAndASuccessfulSignInThenSwapsThem()
    {
        platform.Store.SetInt(PreferenceKeys.LoggedON, 0);
        var host = Host();
        Assert.Equal([false, false, false, true], Buttons(host));
        Assert.Equal(0, platform.Service.SignIns);

        host.Get<GooglePlayServices>().AuthenticateUser();
        host.Step();

        Assert.Equal([true, true, true, false], Buttons(host));
        Assert.True(host.Get<GooglePlayServices>().GoogleLogin);
        Assert.Equal(1, platform.Store.Values[PreferenceKeys.LoggedON]);
        Assert.Equal(["Loggin in to Google Play Games Services"], platform.Lines.Lines);
    }

    [Theory]
    [InlineData(true, 1, "Loggin in to Google Play Games Services")]
    [InlineData(false, 0, "Unable to log into Google Play Games Services")]
    public void StoredSuccessSignsInAtStartAndTheOutcomeIsStored(bool succeeds, int stored, string line)
    {
        platform.Store.SetInt(PreferenceKeys.LoggedON, 1);
        platform.Service.SignInSucceeds = succeeds;
        var host = Host();
        Assert.Equal(1, platform.Service.Activations);
        Assert.Equal(1, platform.Service.SignIns);

        host.Step();

        Assert.Equal(stored, platform.Store.Values[PreferenceKeys.LoggedON]);
        Assert.Equal([succeeds, succeeds, succeeds, !succeeds], Buttons(host));
        Assert.Equal([line], platform.Lines.Lines);
    }

    [Fact]
    public void EverySignInActivatesTheClientAgain()
    {
        platform.Store.SetInt(PreferenceKeys.LoggedON, 1);
        var host = Host();
        host.Get<GooglePlayServices>().AuthenticateUser();

        Assert.Equal(2, platform.Service.Activations);
        Assert.Equal(2, platform.Service.SignIns);
    }

    [Theory]
    [InlineData(true, false, 0, Success)]
    [InlineData(true, true, 1, Success)]
    [InlineData(false, true, 0, "Unable to upload New High Score")]
    public void ScoreSubmissionReloadsOnlyAfterATimeOutAndOnlyOnSuccess(bool succeeds, bool postToLead, int reloads, string line)
    {
        platform.Service.ScoreSucceeds = succeeds;
        match.PostToLead = postToLead;
        var host = Host();

        host.Get<GooglePlayServices>().PostToLeaderBoard();
        host.Step(2);

        Assert.Equal([(7L, GPGSIds.leaderboard_highest_round)], platform.Service.Scores);
        Assert.Equal(reloads, loads);
        Assert.Equal([line], platform.Lines.Lines);
    }

    [Theory]
    [InlineData(true, Success)]
    [InlineData(false, "Unable to upload New High Score")]
    public void ALateAnswerFromAReplacedRunDoesNotReloadTheNewRunButIsLogged(bool succeeds, string line)
    {
        match.PostToLead = true;
        platform.Service.ScoreSucceeds = succeeds;
        platform.Service.HoldCompletions = true;
        var host = Host();
        host.Get<GooglePlayServices>().PostToLeaderBoard();

        host.Loop.Load(GooglePlayServices.SceneName);
        host.Step();
        Assert.Equal(1, loads);

        platform.Service.Release();
        host.Step(3);

        Assert.Equal(1, loads);
        Assert.Equal([line], platform.Lines.Lines);
    }

    [Theory]
    [InlineData(true, 1, "Loggin in to Google Play Games Services")]
    [InlineData(false, 0, "Unable to log into Google Play Games Services")]
    public void ASignInAnsweredAfterItsSceneWasReplacedStillStoresItsOutcome(bool succeeds, int stored, string line)
    {
        platform.Store.SetInt(PreferenceKeys.LoggedON, 1 - stored);
        platform.Service.SignInSucceeds = succeeds;
        platform.Service.HoldCompletions = true;
        var host = Host();
        host.Get<GooglePlayServices>().AuthenticateUser();

        host.Loop.Load(GooglePlayServices.SceneName);
        host.Step();
        platform.Service.Release();
        host.Step(3);

        Assert.Equal(stored, platform.Store.Values[PreferenceKeys.LoggedON]);
        Assert.Contains(line, platform.Lines.Lines);
    }

    [Fact]
    public void AHeldSuccessReleasedWhileItsRunIsStillLoadedReloadsOnce()
    {
        match.PostToLead = true;
        platform.Service.HoldCompletions = true;
        var host = Host();
        host.Get<GooglePlayServices>().PostToLeaderBoard();
        host.Step(5);

        platform.Service.Release();
        host.Step(3);

        Assert.Equal(1, loads);
        Assert.Equal([Success], platform.Lines.Lines);
    }

    [Fact]
    public void TheServiceScreensAreOpenedThroughTheClient()
    {
        var link = Host().Get<GooglePlayServices>();
        link.ShowLeaderBoard();
        link.ShowAchievments();
        link.ShowAchievments();

        Assert.Equal(1, platform.Service.LeaderboardShown);
        Assert.Equal(2, platform.Service.AchievementsShown);
    }
}
