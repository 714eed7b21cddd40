using Dazedara.Engine.Scenes;
using Dazedara.Progression;
using Dazedara.Round;
using Dazedara.Scenes;

namespace Dazedara.Services;

/// <summary>Signs in to the games service, submits the best round and opens the service's screens.</summary>
public sealed class GooglePlayServices : Component
{
    public const string SceneName = DazedaraScene.Name;

    public Match? script;
    public SceneObject? ShareButton;
    public SceneObject? LeaderButton;
    public SceneObject? AchievementButton;
    public SceneObject? GoogleSignInButton;
    public bool GoogleLogin;

    public override void Start()
    {
        var store = Services.Preferences;
        // On a first launch the field's value is stored and nothing else happens: no sign-in is
        // tried and the buttons stay as built. With GoogleLogin true this stores 1, so the next
        // start authenticates.
        if (!store.HasKey(PreferenceKeys.LoggedON))
        {
            store.SetInt(PreferenceKeys.LoggedON, GoogleLogin ? 1 : 0);
            return;
        }

        if (store.GetInt(PreferenceKeys.LoggedON) == 1)
        {
            AuthenticateUser();
            return;
        }

        ShowSignedIn(false);
    }

    public void AuthenticateUser()
    {
        var services = Services;
        services.Games.Activate();
        // What the sign-in stores is kept even when the scene that asked has been replaced by its answer; the buttons are not.
        services.Games.Authenticate(
            success =>
            {
                GoogleLogin = success;
                ShowSignedIn(success);
            },
            success =>
            {
                services.Preferences.SetInt(PreferenceKeys.LoggedON, success ? 1 : 0);
                services.Log.Info(success ? "Loggin in to Google Play Games Services" : "Unable to log into Google Play Games Services");
            });
    }

    public void PostToLeaderBoard()
    {
        // Without a Match the score sent is 0.
        var round = (long)(script?.RoundLevel ?? 0);
        // The line about the outcome is written even when the run that asked has been replaced; the reload is not.
        Services.Games.ReportScore(
            round,
            GPGSIds.leaderboard_highest_round,
            success =>
            {
                // PostToLead is read when the answer arrives, not when the score is sent.
                if (success && script is { PostToLead: true })
                {
                    Services.Scenes.Load(SceneName);
                }
            },
            success => Services.Log.Info(success ? "Success New High Score" : "Unable to upload New High Score"));
    }

    public void ShowLeaderBoard() => Services.Games.ShowLeaderboard();

    public void ShowAchievments() => Services.Games.ShowAchievements();

    private void ShowSignedIn(bool signedIn)
    {
        ShareButton?.SetActive(signedIn);
        LeaderButton?.SetActive(signedIn);
        AchievementButton?.SetActive(signedIn);
        GoogleSignInButton?.SetActive(!signedIn);
    }
}
