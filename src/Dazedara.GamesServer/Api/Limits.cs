namespace Dazedara.GamesServer.Api;

/// <summary>What the server accepts: scores are rounds reached, names are short (<see cref="PlayerNames"/>).</summary>
internal static class Limits
{
    public const long MinScore = 1;
    public const long MaxScore = 1_000_000;
    public const int MaxNameLength = 24;
    public const int DefaultRows = 10;
    public const int MaxRows = 50;

    /// <summary>
    /// The highest round a player who signed up at <paramref name="signedUpMs"/> can have reached by <paramref name="nowMs"/>: every
    /// round ends with the outcome panel's one-second delay, so at most one round per <paramref name="fastestRoundMs"/>; 0 or less
    /// checks nothing.
    /// </summary>
    public static long ReachableScore(long signedUpMs, long nowMs, int fastestRoundMs) =>
        fastestRoundMs <= 0 ? MaxScore : 1 + (Math.Max(0, nowMs - signedUpMs) / fastestRoundMs);
}
