using Dazedara.Round;
using Dazedara.Services;

namespace Dazedara.Progression;

/// <summary>The one way a finished run is counted in the store.</summary>
public static class SavedProgress
{
    /// <summary>Counts the attempt, keeps the best round and submits a new best to the leaderboard.</summary>
    public static void RecordAttempt(Match match, GooglePlayServices games)
    {
        var store = match.Services.Preferences;
        if (!store.HasKey(PreferenceKeys.AttemptValue))
        {
            store.SetInt(PreferenceKeys.AttemptValue, 1);
            store.SetInt(PreferenceKeys.RoundValue, match.RoundLevel);
            games.PostToLeaderBoard();
            return;
        }

        match.AttemptCheck = store.GetInt(PreferenceKeys.AttemptValue);
        // The count stops at the largest value the store holds rather than wrap to a negative one.
        match.AttemptAmount = match.AttemptCheck == int.MaxValue ? int.MaxValue : match.AttemptCheck + 1;
        store.SetInt(PreferenceKeys.AttemptValue, match.AttemptAmount);
        if (!store.HasKey(PreferenceKeys.RoundValue))
        {
            return;
        }

        match.RoundCheck = store.GetInt(PreferenceKeys.RoundValue);
        if (match.RoundCheck < match.RoundLevel)
        {
            store.SetInt(PreferenceKeys.RoundValue, match.RoundLevel);
            games.PostToLeaderBoard();
        }
    }
}
