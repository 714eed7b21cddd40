using Dazedara.Desktop.LocalGames;
using Dazedara.Services;

namespace Dazedara.Desktop.Online;

/// <summary>One report for a games server, as it is sent and as it is kept until the server has it: what it reports on (a
/// leaderboard's score or an achievement's progress) and its JSON body.</summary>
internal sealed record OutgoingReport(string Kind, string Target, byte[] Body)
{
    public const string Score = "score";
    public const string Achievement = "achievement";
    public const string Name = "name";
    public const string Run = "run";

    /// <summary>Room for a run's record beside a report; a body larger than this is not one the game made.</summary>
    public const int LargestBody = 8 << 20;

    public string What => Kind switch
    {
        Score => "report the score",
        Run => "report the run",
        Name => "change the player's name",
        _ => "report the achievement",
    };

    public HttpMethod Method => Kind == Name ? HttpMethod.Put : HttpMethod.Post;

    public string Path => Kind switch
    {
        Score => $"v1/leaderboards/{Uri.EscapeDataString(Target)}/scores",
        Run => $"v1/leaderboards/{Uri.EscapeDataString(Target)}/runs",
        Name => "v1/me/name",
        _ => $"v1/achievements/{Uri.EscapeDataString(Target)}",
    };

    /// <summary>Whether a report read back from the database is one this game makes; anything else there is not sent anywhere.</summary>
    public bool IsKnown => Body.Length <= LargestBody && Kind switch
    {
        Score or Run => Target == GPGSIds.leaderboard_highest_round,
        Achievement => GameAchievements.All.Any(a => a.Id == Target),
        Name => Target.Length == 0,
        _ => false,
    };
}
