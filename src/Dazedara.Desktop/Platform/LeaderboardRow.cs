namespace Dazedara.Desktop.Platform;

/// <summary>One line of the local leaderboard screen.</summary>
internal sealed record LeaderboardRow(long Rank, string Name, long Score, long ReportedMs, bool Own);
