namespace Dazedara.GamesServer.Storage;

/// <summary>The player's best after a report, and whether the report raised it.</summary>
internal readonly record struct ScoreOutcome(long Best, bool Improved);
