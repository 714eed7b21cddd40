using System.Globalization;
using System.Text.Json;
using Dazedara.Desktop.LocalGames;
using Dazedara.Desktop.Platform;
using Dazedara.Play;
using Dazedara.Progression;

namespace Dazedara.CrashWriter;

/// <summary>
/// Plays a few runs of the real game on the file store and the SQLite service in the given directories, as a player signed
/// in last time, each run a new best so that each submits its round; prints every log line, then whether the sign-in
/// button is set to show and the keys the store file holds afterwards.
/// </summary>
internal static class PlayCommand
{
    public static int Run(string configDirectory, string dataDirectory, int runs)
    {
        var log = new LineLog(Console.Out);
        var store = new FilePreferenceStore(Path.Join(configDirectory, FilePreferenceStore.FileName), log);
        if (!store.HasKey(PreferenceKeys.LoggedON))
        {
            store.SetInt(PreferenceKeys.LoggedON, 1);
        }

        using var service = new SqliteGamesService(Path.Join(dataDirectory, SqliteGamesService.DatabaseFileName), "player", log, busyTimeout: TimeSpan.FromMilliseconds(200));
        var rig = new GameRig(store, service, log: log) { Paced = true };
        rig.Settle(SignInAnswered);
        for (var run = 1; run <= runs; run++)
        {
            var answers = ScoreAnswers();
            rig.PlayRun(store.GetInt(PreferenceKeys.RoundValue), PlayerMove.Wrong);
            rig.Settle(() => ScoreAnswers() > answers);
        }

        Console.WriteLine("signin-button: " + rig.SignInButtonActive);
        var reopened = new FilePreferenceStore(store.FilePath, new LineLog());
        var keys = new SortedDictionary<string, int>(StringComparer.Ordinal);
        foreach (var key in new[] { PreferenceKeys.AttemptValue, PreferenceKeys.RoundValue, PreferenceKeys.EndlessMode, PreferenceKeys.LoggedON })
        {
            if (reopened.HasKey(key))
            {
                keys[key] = reopened.GetInt(key);
            }
        }

        Console.WriteLine("on-disk: " + JsonSerializer.Serialize(keys));
        Console.WriteLine("in-memory-attempts: " + store.GetInt(PreferenceKeys.AttemptValue).ToString(CultureInfo.InvariantCulture));
        return 0;

        bool SignInAnswered() => rig.Log.Has("Loggin in to Google Play Games Services") || rig.Log.Has("Unable to log into Google Play Games Services");

        int ScoreAnswers() => rig.Log.Lines.Count(l => l is "Success New High Score" or "Unable to upload New High Score");
    }
}
