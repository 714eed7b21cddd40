namespace Dazedara.GamesServer.Api;

/// <summary>The top of a leaderboard's proven board and the signed-in player's own place, null before their first proven run.</summary>
public sealed record ProvenBoardReply(string Leaderboard, List<ProvenRowReply> Top, ProvenRowReply? You);
