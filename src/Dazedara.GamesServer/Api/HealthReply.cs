namespace Dazedara.GamesServer.Api;

/// <summary>The server answers and so does its database, at this schema version.</summary>
public sealed record HealthReply(int SchemaVersion);
