namespace Dazedara.Desktop.Online;

/// <summary>One place of a leaderboard answer.</summary>
internal sealed record PlaceAnswer(long Rank, string Name, long Score, bool You, string? Run = null);
