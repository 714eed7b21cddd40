namespace Dazedara.GamesServer.Storage;

/// <summary>A player's best on a leaderboard with its rank: one more than the number of players with a higher best; on the
/// proven board, with the run that reached it.</summary>
internal sealed record LeaderboardPlace(long Rank, string PlayerId, string Name, long Score, string? RunId = null);
