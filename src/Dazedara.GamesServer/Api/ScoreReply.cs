namespace Dazedara.GamesServer.Api;

/// <summary>An accepted score report: the player's best after it, and whether it raised the best.</summary>
public sealed record ScoreReply(string Leaderboard, long Best, bool Improved);
