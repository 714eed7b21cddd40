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
                if (!OperatingSystem.IsWindows() && (File.GetUnixFileMode(stream.SafeFileHandle) & ~OwnerOnly) != 0)
                {
                    // Someone widened the file's permissions; the token in it is a password, so take them back.
                    File.SetUnixFileMode(stream.SafeFileHandle, OwnerOnly);
                }

                var account = JsonSerializer.Deserialize(stream, OnlineJsonContext.Default.OnlineAccount);
                if (account is { Token.Length: > 0, PlayerId.Length: > 0 } && account.Server == server.ToString())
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

        var aside = DamagedFile.AsideName(Path, time);
        File.Move(Path, aside);
        report($"Games service: {Path} does not hold an account for {server}; it was kept as {aside} and a new account will be made");
        return null;
    }

    public void Save(OnlineAccount account) => AtomicFile.Write(Path, JsonSerializer.SerializeToUtf8Bytes(account, OnlineJsonContext.Default.OnlineAccount));
}
