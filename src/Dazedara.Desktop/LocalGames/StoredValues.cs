namespace Dazedara.Desktop.LocalGames;

/// <summary>Values read from the games database, checked for sense: the file may have been edited by anyone.</summary>
internal static class StoredValues
{
    public const string Unnamed = "Unnamed player";
    public const int LongestName = 32;

    // Reports are stamped by this game's clock: nothing before 1970 or after the year 9999 is a real time, and either
    // end would fall out of the calendar when shown in a local time zone.
    private static readonly long Latest = new DateTimeOffset(9999, 1, 1, 0, 0, 0, TimeSpan.Zero).ToUnixTimeMilliseconds();

    /// <summary>A printable name of at most <see cref="LongestName"/> characters, or <see cref="Unnamed"/>.</summary>
    public static string Name(object value)
    {
        if (value is not string text)
        {
            return Unnamed;
        }

        var printable = new string([.. text.Where(c => !char.IsControl(c) && !char.IsSurrogate(c)).Take(LongestName)]).Trim();
        return printable.Length == 0 ? Unnamed : printable;
    }

    /// <summary>The moment a report was stamped with, or null when the stored value is no such moment.</summary>
    public static DateTimeOffset? Time(object value) =>
        value is long ms && ms >= 0 && ms < Latest ? DateTimeOffset.FromUnixTimeMilliseconds(ms) : null;
}
