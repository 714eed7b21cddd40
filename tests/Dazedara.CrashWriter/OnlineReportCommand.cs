using Dazedara.Desktop.LocalGames;
using Dazedara.Desktop.Online;
using Dazedara.Services;

namespace Dazedara.CrashWriter;

/// <summary>Reports the first achievement to a games server as the game does, its account and games database in one folder,
/// then waits to be killed.</summary>
internal static class OnlineReportCommand
{
    public static int Run(string server, string folder)
    {
        var log = new LineLog(Console.Error);
        var service = new OnlineGamesService(new Uri(server), Path.Join(folder, "account.json"), "Player 0001", log, TimeSpan.FromMinutes(1),
            reportsDatabase: Path.Join(folder, SqliteGamesService.DatabaseFileName));
        service.ReportProgress(GPGSIds.achievement_completed_round_100, 100, _ => { });
        Console.WriteLine("reported");
        Thread.Sleep(Timeout.Infinite);
        return 0;
    }
}
