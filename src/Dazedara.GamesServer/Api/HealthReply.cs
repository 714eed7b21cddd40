namespace Dazedara.GamesServer.Api;

/// <summary>A health answer: "live" (the process answers) or "ready" (the database answers too, at this schema version).</summary>
public sealed record HealthReply(string Status, int? SchemaVersion);
