using System.Text.Json;
using Dazedara.Desktop.Platform;

namespace Dazedara.Desktop.Online;

/// <summary>The player's account for one server, in a file only its owner may read; written whole or not at all.</summary>
internal sealed class OnlineAccountFile(string path, TimeProvider time)
{
    private const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    public string Path { get; } = path;

    /// <summary>Far more than an account takes; a larger file is damage and is never read into memory.</summary>
    public const long LargestFile = 16 << 10;

    /// <summary>Far longer than the server's tokens; a longer one is not a token of its.</summary>
    public const int LongestToken = 512;

    private const int LongestText = 128;

    /// <summary>The stored account, or null when there is none yet; a damaged file, or anything but a regular file of its own (a
    /// link, a FIFO), is kept aside and reported through <paramref name="report"/>.</summary>
    public OnlineAccount? Load(Uri server, Action<string> report)
    {
        try
        {
            // A link is never opened: taking back the file's permissions through it would change another file's.
            if (new FileInfo(Path).LinkTarget is null)
            {
                using var stream = StoredFile.OpenRead(Path, LargestFile);
                if (!OperatingSystem.IsWindows() && (File.GetUnixFileMode(stream.SafeFileHandle) & ~OwnerOnly) != UnixFileMode.None)
                {
                    // Someone widened the file's permissions; the token in it is a password, so take them back.
                    File.SetUnixFileMode(stream.SafeFileHandle, OwnerOnly);
                }

                var account = JsonSerializer.Deserialize(stream, OnlineJsonContext.Default.OnlineAccount);
                if (account is not null && IsUsable(account) && account.Server == server.ToString())
                {
                    return account;
                }
            }
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return null;
        }
        catch (Exception e) when (e is JsonException or InvalidDataException)
        {
            // Falls through to keeping the file aside, as for an account of the wrong shape.
        }

        var aside = DamagedFile.MoveAside(Path, time);
        report($"Games service: {Path} does not hold an account for {server}; it was kept as {aside} and a new account will be made");
        return null;
    }

    /// <summary>Whether the account's token can go in a request header as it is (the characters of a bearer token, at most
    /// <see cref="LongestToken"/> of them) and its player and name are short printable text.</summary>
    public static bool IsUsable(OnlineAccount account) =>
        account is { Token.Length: > 0 and <= LongestToken, PlayerId.Length: > 0 and <= LongestText, Name.Length: <= LongestText }
        && account.Token.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '.' or '_' or '~' or '+' or '/' or '=')
        && !account.PlayerId.Any(char.IsControl) && !account.Name.Any(char.IsControl);

    public void Save(OnlineAccount account)
    {
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path))!);
        AtomicFile.Write(Path, JsonSerializer.SerializeToUtf8Bytes(account, OnlineJsonContext.Default.OnlineAccount));
    }
}
