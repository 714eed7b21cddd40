namespace Dazedara.GamesServer.Load;

/// <summary>The shape of one load run: players, paced report and read rates, its length, and whether scores are random or rising.</summary>
internal sealed record LoadOptions(int Players, int Workers, double ReportsPerSecond, double ReadsPerSecond, TimeSpan Duration, bool RandomScores = false);
