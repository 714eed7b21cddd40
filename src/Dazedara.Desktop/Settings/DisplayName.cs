using System.Globalization;
using System.Security.Cryptography;

namespace Dazedara.Desktop.Settings;

/// <summary>The name the games services show for the player: "Player " and four random digits until the player chooses one,
/// so that nothing of the computer's account reaches a shared leaderboard.</summary>
public static class DisplayName
{
    public const string DefaultPrefix = "Player ";

    public static string MakeDefault() => DefaultPrefix + RandomNumberGenerator.GetInt32(0, 10_000).ToString("D4", CultureInfo.InvariantCulture);
}
