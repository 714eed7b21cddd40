namespace Dazedara.Desktop.Online;

/// <summary>A leaderboard answer: the top places and the asking player's own.</summary>
internal sealed record LeaderboardAnswer(List<PlaceAnswer> Top, PlaceAnswer? You);
