namespace Dazedara.Desktop.Online;

/// <summary>What the leaderboard screen shows: the top places, this player's own (null before a first score), whether the server
/// answered, and whether these are the proven board's places (runs replayed by the server) or every report's.</summary>
public sealed record OnlineLeaderboard(IReadOnlyList<OnlinePlace> Top, OnlinePlace? You, bool Reached, bool Proven = false);
