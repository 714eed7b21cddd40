namespace Dazedara.GamesServer.Api;

/// <summary>One achievement of the player: unlocked or not, and when (Unix milliseconds).</summary>
public sealed record AchievementReply(string Id, bool Unlocked, long? UnlockedMs);
