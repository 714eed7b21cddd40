namespace Dazedara.GamesServer.Storage;

/// <summary>The two boards of a leaderboard: every report's best, and the best run proven by its replay.</summary>
internal enum Board
{
    Open,
    Proven,
}
