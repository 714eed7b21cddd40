using Dazedara.Desktop.LocalGames;
using Dazedara.Services;

namespace Dazedara.CrashWriter;

/// <summary>Signs in and reports the scores from <c>first</c> upwards, one at a time, printing each score once the service has recorded it.</summary>
internal static class ScoreWriter
{
    public static int Run(string path, long first)
    {
        var log = new LineLog(Console.Error);
        using var service = new SqliteGamesService(path, "crash-writer", log);
        if (!Await(done => service.Authenticate(done)))
        {
            return 3;
        }

        for (var score = first; ; score++)
        {
            var reported = score;
            if (!Await(done => service.ReportScore(reported, GPGSIds.leaderboard_highest_round, done)))
            {
                return 3;
            }

            Console.WriteLine(score);
        }
    }

    private static bool Await(Action<Action<bool>> request)
    {
        using var answered = new ManualResetEventSlim();
        var success = false;
        request(ok =>
        {
            success = ok;
            answered.Set();
        });
        answered.Wait();
        return success;
    }
}
