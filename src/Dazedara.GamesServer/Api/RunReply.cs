namespace Dazedara.GamesServer.Api;

/// <summary>A run as it stands: "received" at once, then "pending" until it is replayed, then "proven" or "refused" with the
/// reason; a run refused for its ticket at once has no id.</summary>
public sealed record RunReply(string? Run, string Status, long Score, string? Reason);
