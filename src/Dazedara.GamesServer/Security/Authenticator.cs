using System.Collections.Concurrent;
using Dazedara.GamesServer.Storage;

namespace Dazedara.GamesServer.Security;

/// <summary>Finds the player a request's bearer token belongs to; the token itself is never logged nor kept.</summary>
/// <remarks>
/// Tokens once verified are remembered by their hash, which saves a database round trip on every request. A player's secret never
/// changes, so what is remembered can never disagree with the database, and instances still share nothing.
/// </remarks>
internal sealed class Authenticator(GamesStore store)
{
    private const string Scheme = "Bearer ";
    private const int MaxRemembered = 100_000;

    private readonly ConcurrentDictionary<string, string> verified = new(StringComparer.Ordinal);

    /// <summary>The player's id, or null when the token is missing, malformed, unknown or wrong.</summary>
    public async Task<string?> PlayerAsync(HttpContext context)
    {
        if (!TryToken(context, out var token) || !PlayerToken.TryParse(token, out var id, out var secret))
        {
            return null;
        }

        var key = PlayerToken.Hash(token);
        if (verified.TryGetValue(key, out var known))
        {
            return known;
        }

        var stored = await store.FindPlayerAsync(id, context.RequestAborted);
        if (!PlayerToken.Matches(secret, stored?.SecretHash))
        {
            return null;
        }

        if (verified.Count >= MaxRemembered)
        {
            verified.Clear();
        }

        verified[key] = id;
        return id;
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
