namespace Dazedara.GamesServer.Api;

/// <summary>A new account asked for: the name shown on leaderboards.</summary>
public sealed record SignUpRequest(string? Name);
