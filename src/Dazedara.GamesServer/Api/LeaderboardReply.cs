namespace Dazedara.GamesServer.Api;

/// <summary>The top of a leaderboard and the signed-in player's own place, null before their first score.</summary>
public sealed record LeaderboardReply(string Leaderboard, List<LeaderboardRowReply> Top, LeaderboardRowReply? You);
