namespace Dazedara.GamesServer.Api;

/// <summary>An achievement report: progress in percent, 100 unlocks.</summary>
public sealed record ProgressRequest(double? Progress);
