using Dazedara.Round;
using Dazedara.Services;

namespace Dazedara.Progression;

/// <summary>The one way a finished run is counted in the store.</summary>
public static class SavedProgress
{
    /// <summary>Counts a finished run: a ranked run by <see cref="RecordAttempt"/>, an assisted one or a practice only in its own best.</summary>
    /// <remarks>An assisted run counts no attempt: the attempts belong to the ranked record beside the best round.</remarks>
    public static void RecordRunEnd(Match match, GooglePlayServices games)
    {
        if (match.Practice is { } practice)
        {
            // A practice keeps only its own best: no attempt, no best round, nothing submitted.
            match.Services.Session.Get<Practice>().Record(practice, practice.Cleared(match.RoundLevel));
        }
        else if (match.Assist == TimerAssist.Off)
        {
            RecordAttempt(match, games);
        }
        else
        {
            match.Services.Session.Get<AssistedBests>().Record(match.Assist, match.RoundLevel);
        }
    }

    /// <summary>Counts the attempt, keeps the best round and submits a new best to the leaderboard.</summary>
    /// <remarks>Every key the outcome changes goes to the store in one change, so a crash never keeps half of it.</remarks>
    public static void RecordAttempt(Match match, GooglePlayServices games)
    {
        var store = match.Services.Preferences;
        if (!store.HasKey(PreferenceKeys.AttemptValue))
        {
            store.SetInts((PreferenceKeys.AttemptValue, 1), (PreferenceKeys.RoundValue, match.RoundLevel));
            games.PostToLeaderBoard();
            return;
        }

        match.AttemptCheck = store.GetInt(PreferenceKeys.AttemptValue);
        // The count stops at the largest value the store holds rather than wrap to a negative one.
        match.AttemptAmount = match.AttemptCheck == int.MaxValue ? int.MaxValue : match.AttemptCheck + 1;
        if (!store.HasKey(PreferenceKeys.RoundValue))
        {
            store.SetInt(PreferenceKeys.AttemptValue, match.AttemptAmount);
            return;
        }

        match.RoundCheck = store.GetInt(PreferenceKeys.RoundValue);
        if (match.RoundCheck >= match.RoundLevel)
        {
            store.SetInt(PreferenceKeys.AttemptValue, match.AttemptAmount);
            return;
        }

        store.SetInts((PreferenceKeys.AttemptValue, match.AttemptAmount), (PreferenceKeys.RoundValue, match.RoundLevel));
        games.PostToLeaderBoard();
    }
}
