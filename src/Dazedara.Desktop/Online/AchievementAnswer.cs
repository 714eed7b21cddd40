namespace Dazedara.Desktop.Online;

/// <summary>One achievement of a player's achievements answer.</summary>
internal sealed record AchievementAnswer(string Id, bool Unlocked, long? UnlockedMs);
