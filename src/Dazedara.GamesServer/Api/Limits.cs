namespace Dazedara.GamesServer.Api;

/// <summary>What the server accepts: scores are rounds reached, names are short (<see cref="PlayerNames"/>).</summary>
internal static class Limits
{
    public const long MinScore = 1;
    public const long MaxScore = 1_000_000;
    public const int MaxNameLength = 24;
    public const int DefaultRows = 10;
    public const int MaxRows = 50;
}
