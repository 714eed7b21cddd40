using Dazedara.Services;

namespace Dazedara.GamesServer.Api;

/// <summary>What the server accepts: scores are rounds reached, names are short (<see cref="PlayerNames"/>).</summary>
internal static class Limits
{
    public const long MinScore = 1;
    public const long MaxScore = 1_000_000;
    public const int DefaultRows = 10;
    public const int MaxRows = 50;

    /// <summary>
    /// The latest sign-up (Unix milliseconds) from which a run could have reached <paramref name="score"/> by <paramref name="nowMs"/>:
    /// every round ends with the outcome panel's one-second delay, so a round takes at least <paramref name="fastestRoundMs"/>;
    /// 0 or less checks nothing.
    /// </summary>
    public static long LatestSignUpFor(long score, long nowMs, int fastestRoundMs) =>
        fastestRoundMs <= 0 ? long.MaxValue : nowMs - ((score - 1) * fastestRoundMs);
}
