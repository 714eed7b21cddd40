namespace Dazedara.Desktop.Online;

/// <summary>What the leaderboard screen shows: the top places, this player's own (null before a first score) and whether the server answered.</summary>
public sealed record OnlineLeaderboard(IReadOnlyList<OnlinePlace> Top, OnlinePlace? You, bool Reached);
