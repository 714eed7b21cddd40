namespace Dazedara.GamesServer.Storage;

/// <summary>A reported run as its player may see it: "pending", "proven" or "refused", and why it was refused.</summary>
internal sealed record RunState(string State, string? Reason, long Score);
