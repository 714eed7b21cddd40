namespace Dazedara.GamesServer.Api;

/// <summary>A run's report: the round it reached, the ticket it was played on and its record (the game's run file, base64 in JSON).</summary>
public sealed record RunRequest(long? Score, string? Ticket, byte[]? Record);
