using System.Buffers.Text;
using System.Security.Cryptography;
using System.Text;

namespace Dazedara.GamesServer.Security;

/// <summary>
/// A player's bearer token, "ID.SECRET": a random id and a random 256-bit secret, both base64url. The server keeps only the
/// SHA-256 of the secret; a secret this long needs no slow hash, since it cannot be guessed from its hash.
/// </summary>
internal static class PlayerToken
{
    public const int IdBytes = 16;
    public const int SecretBytes = 32;

    // Base64url lengths of the two parts, without padding.
    private const int IdLength = 22;
    private const int SecretLength = 43;

    // Compared against when the id is unknown, so an unknown player costs the same time as a wrong secret.
    private static readonly byte[] UnknownPlayerHash = SHA256.HashData(RandomNumberGenerator.GetBytes(SecretBytes));

    public static (string Id, string Secret) Create() =>
        (Base64Url.EncodeToString(RandomNumberGenerator.GetBytes(IdBytes)), Base64Url.EncodeToString(RandomNumberGenerator.GetBytes(SecretBytes)));

    public static string Join(string id, string secret) => id + "." + secret;

    public static string Hash(string secret) => Convert.ToHexString(SHA256.HashData(Encoding.ASCII.GetBytes(secret)));

    /// <summary>Splits a token of the right shape; anything else, of any length, is refused before it reaches the database.</summary>
    public static bool TryParse(string? token, out string id, out string secret)
    {
        (id, secret) = (string.Empty, string.Empty);
        if (token is null || token.Length != IdLength + 1 + SecretLength || token[IdLength] != '.')
        {
            return false;
        }

        var idPart = token[..IdLength];
        var secretPart = token[(IdLength + 1)..];
        if (!IsBase64Url(idPart) || !IsBase64Url(secretPart))
        {
            return false;
        }

        (id, secret) = (idPart, secretPart);
        return true;
    }

    /// <summary>Whether <paramref name="secret"/> hashes to <paramref name="storedHash"/> (null: unknown player), in time that does not depend on where they differ.</summary>
    public static bool Matches(string secret, string? storedHash)
    {
        var actual = SHA256.HashData(Encoding.ASCII.GetBytes(secret));
        var expected = UnknownPlayerHash;
        if (storedHash is not null && storedHash.Length == SHA256.HashSizeInBytes * 2)
        {
            expected = Convert.FromHexString(storedHash);
        }

        return CryptographicOperations.FixedTimeEquals(actual, expected) && storedHash is not null;
    }

    private static bool IsBase64Url(string text) => text.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_');
}
