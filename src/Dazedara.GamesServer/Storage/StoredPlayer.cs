namespace Dazedara.GamesServer.Storage;

/// <summary>A player as stored: the hash of their token's secret (empty once revoked), their name and when they signed up (Unix milliseconds).</summary>
internal sealed record StoredPlayer(string Id, string Name, string SecretHash, long CreatedMs);
