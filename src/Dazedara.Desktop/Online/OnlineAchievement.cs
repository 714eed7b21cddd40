namespace Dazedara.Desktop.Online;

/// <summary>One of the game's achievements as the server keeps it for this player.</summary>
public sealed record OnlineAchievement(string Id, bool Unlocked, DateTimeOffset? UnlockedAt);
