namespace Dazedara.Desktop.LocalGames;

/// <summary>One line of a leaderboard screen: a player's best with its rank among all players, when it was reported (where the
/// service knows it), whether it is the signed-in player's own, and, where the service keeps runs, how to watch the one that
/// reached it.</summary>
public sealed record LeaderboardRow(long Rank, string Name, long Score, DateTimeOffset? Reported, bool IsYou, Action? Watch = null);
