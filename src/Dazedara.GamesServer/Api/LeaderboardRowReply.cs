namespace Dazedara.GamesServer.Api;

/// <summary>One place on a leaderboard; You marks the signed-in player's own.</summary>
public sealed record LeaderboardRowReply(long Rank, string Name, long Score, bool You);
