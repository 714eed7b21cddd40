namespace Dazedara.GamesServer.Api;

/// <summary>The name shown on leaderboards, asked for at sign-up or as a new name.</summary>
public sealed record NameRequest(string? Name);
