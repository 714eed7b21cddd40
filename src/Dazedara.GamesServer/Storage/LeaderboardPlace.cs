namespace Dazedara.GamesServer.Storage;

/// <summary>A player's best on a leaderboard with its rank: one more than the number of players with a higher best.</summary>
internal sealed record LeaderboardPlace(long Rank, string PlayerId, string Name, long Score);
