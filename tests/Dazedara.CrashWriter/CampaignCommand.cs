using System.Globalization;
using Dazedara.Desktop.LocalGames;
using Dazedara.Desktop.Platform;
using Dazedara.Play;
using Dazedara.Progression;
using Dazedara.Services;

namespace Dazedara.CrashWriter;

/// <summary>
/// The game on the file store and the SQLite service in the given folders, started as the window starts it (the best round
/// made good on the leaderboard first; then "ready"), then playing runs back to back until killed: random lengths, ended by
/// a wrong tap or a time-out, now and then a victory while endless mode is locked. Prints "ended R" after each run and "won"
/// after a victory.
/// </summary>
internal static class CampaignCommand
{
    public static int Run(string configDirectory, string dataDirectory, int seed)
    {
        var log = new LineLog(Console.Error);
        var store = new FilePreferenceStore(Path.Join(configDirectory, FilePreferenceStore.FileName), log);
        using var service = new SqliteGamesService(Path.Join(dataDirectory, SqliteGamesService.DatabaseFileName), "player", log);
        using (var caughtUp = new ManualResetEventSlim())
        {
            service.CatchUpBest(store.GetInt(PreferenceKeys.RoundValue), GPGSIds.leaderboard_highest_round, _ => caughtUp.Set());
            caughtUp.Wait();
        }

        Console.WriteLine("ready");
        var random = new Random(seed);
        var rig = new GameRig(store, service, seed, log);
        while (true)
        {
            if (store.GetInt(PreferenceKeys.EndlessMode) != 1 && random.Next(8) == 0)
            {
                rig.PlayToVictory();
                Console.WriteLine("won");
                rig = new GameRig(store, service, seed, log);
            }
            else
            {
                var ended = rig.PlayRun(random.Next(0, 8), random.Next(2) == 0 ? PlayerMove.Wrong : PlayerMove.None);
                Console.WriteLine("ended " + ended.ToString(CultureInfo.InvariantCulture));
            }
        }
    }
}
