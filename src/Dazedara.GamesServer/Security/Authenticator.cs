using Dazedara.GamesServer.Storage;

namespace Dazedara.GamesServer.Security;

/// <summary>Finds the player a request's bearer token belongs to; the token itself is never logged nor kept.</summary>
/// <remarks>
/// Every request looks its player up afresh (one primary-key read), so a token revoked, rotated or deleted on any instance stops
/// working on every instance at once.
/// </remarks>
internal sealed class Authenticator(GamesStore store)
{
    private const string Scheme = "Bearer ";

    /// <summary>The player, or null when the token is missing, malformed, unknown, revoked or wrong.</summary>
    public async Task<StoredPlayer?> PlayerAsync(HttpContext context)
    {
        if (!TryToken(context, out var token) || !PlayerToken.TryParse(token, out var id, out var secret))
        {
            return null;
        }

        var stored = await store.FindPlayerAsync(id);
        return PlayerToken.Matches(secret, stored?.SecretHash) ? stored : null;
    }

    /// <summary>The token of the Authorization header, as the rate limiter's key for the player.</summary>
    public static bool TryToken(HttpContext context, out string token)
    {
        var header = context.Request.Headers.Authorization;
        if (header.Count == 1 && header[0] is { } value && value.StartsWith(Scheme, StringComparison.Ordinal))
        {
            token = value[Scheme.Length..];
            return true;
        }

        token = string.Empty;
        return false;
    }
}
