namespace Dazedara.Desktop.LocalGames;

/// <summary>One line of an achievement screen: whether it is unlocked, and when it first was (where the service knows it).</summary>
public sealed record AchievementRow(string Id, string Title, bool Unlocked, DateTimeOffset? UnlockedAt);
