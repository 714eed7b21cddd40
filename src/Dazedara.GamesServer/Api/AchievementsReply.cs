namespace Dazedara.GamesServer.Api;

/// <summary>Every achievement of the game, for the signed-in player.</summary>
public sealed record AchievementsReply(List<AchievementReply> Achievements);
