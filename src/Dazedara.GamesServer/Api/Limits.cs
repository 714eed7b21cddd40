namespace Dazedara.GamesServer.Api;

/// <summary>What the server accepts: scores are rounds reached, names are short plain words.</summary>
internal static class Limits
{
    public const long MinScore = 1;
    public const long MaxScore = 1_000_000;
    public const int MaxNameLength = 24;
    public const int DefaultRows = 10;
    public const int MaxRows = 50;

    /// <summary>The name as stored: trimmed, 1 to <see cref="MaxNameLength"/> letters, digits, spaces, '.', '_' or '-'; null when it is not acceptable.</summary>
    public static string? PlayerName(string? name)
    {
        var trimmed = name?.Trim();
        if (string.IsNullOrEmpty(trimmed) || trimmed.Length > MaxNameLength)
        {
            return null;
        }

        return trimmed.All(c => char.IsLetterOrDigit(c) || c is ' ' or '.' or '_' or '-') ? trimmed : null;
    }
}
