namespace Dazedara.GamesServer.Storage;

/// <summary>When the achievement was unlocked, and whether this report was the one that unlocked it.</summary>
internal readonly record struct UnlockOutcome(long UnlockedMs, bool Newly);
