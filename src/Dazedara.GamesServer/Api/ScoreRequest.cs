namespace Dazedara.GamesServer.Api;

/// <summary>A score report; a missing score is refused.</summary>
public sealed record ScoreRequest(long? Score);
