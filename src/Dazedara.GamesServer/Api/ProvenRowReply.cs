namespace Dazedara.GamesServer.Api;

/// <summary>One place on the proven board, with the run that reached it (its record can be downloaded); You marks the player's own.</summary>
public sealed record ProvenRowReply(long Rank, string Name, long Score, bool You, string Run);
