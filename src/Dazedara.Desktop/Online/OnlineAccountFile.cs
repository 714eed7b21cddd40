using System.Text.Json;
using Dazedara.Desktop.Platform;

namespace Dazedara.Desktop.Online;

/// <summary>The player's account for one server, in a file only its owner may read; written whole or not at all.</summary>
internal sealed class OnlineAccountFile(string path, TimeProvider time)
{
    private const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    public string Path { get; } = path;

    /// <summary>The stored account, or null when there is none yet; a damaged file is kept aside and reported through <paramref name="report"/>.</summary>
    public OnlineAccount? Load(Uri server, Action<string> report)
    {
        if (!File.Exists(Path))
        {
            return null;
        }

        if (!OperatingSystem.IsWindows() && (File.GetUnixFileMode(Path) & ~OwnerOnly) != 0)
        {
            // Someone widened the file's permissions; the token in it is a password, so take them back.
            File.SetUnixFileMode(Path, OwnerOnly);
        }

        try
        {
            var account = JsonSerializer.Deserialize(File.ReadAllBytes(Path), OnlineJsonContext.Default.OnlineAccount);
            if (account is { Token.Length: > 0, PlayerId.Length: > 0 } && account.Server == server.ToString())
            {
                return account;
            }
        }
        catch (JsonException)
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
