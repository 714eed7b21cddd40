namespace Dazedara.Desktop.Online;

/// <summary>One place on the server's leaderboard: the global rank, the player's name and best, and whether it is this player's
/// own; on the proven board, the run that reached it.</summary>
public sealed record OnlinePlace(long Rank, string Name, long Score, bool IsYou, string? Run = null);
