using Dazedara.Engine.Platform;

namespace Dazedara.Desktop.Online;

/// <summary>The address of a games server as the command line or the settings give it: http or https, no user, query or fragment.</summary>
public static class GamesServiceAddress
{
    public static bool TryParse(string text, out Uri address, out string error)
    {
        address = null!;
        if (!Uri.TryCreate(text, UriKind.Absolute, out var parsed) || (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps))
        {
            error = "the games-service address must start with http:// or https://";
            return false;
        }

        if (parsed.UserInfo.Length > 0 || parsed.Query.Length > 0 || parsed.Fragment.Length > 0)
        {
            error = "the games-service address must be plain, without a user, query or fragment";
            return false;
        }

        (address, error) = (parsed, string.Empty);
        return true;
    }

    /// <summary>The server to use: the command line's, else the settings', else none (the local service); a bad setting is reported and ignored.</summary>
    public static Uri? Choose(Uri? fromCommandLine, string? fromSettings, ILog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        if (fromCommandLine is not null || string.IsNullOrWhiteSpace(fromSettings))
        {
            return fromCommandLine;
        }

        if (TryParse(fromSettings, out var address, out var error))
        {
            return address;
        }

        log.Warning($"Settings: gamesService is ignored ({error}); the games service on this computer is used");
        return null;
    }
}
