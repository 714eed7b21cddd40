using System.Globalization;

namespace Dazedara.Desktop.Platform;

/// <summary>Where a damaged file is kept aside: beside it, stamped with the time, never over an earlier one.</summary>
public static class DamagedFile
{
    public static string AsideName(string path, TimeProvider time)
    {
        var stamp = time.GetUtcNow().ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var aside = $"{path}.damaged-{stamp}";
        for (var n = 2; File.Exists(aside) || Directory.Exists(aside); n++)
        {
            aside = $"{path}.damaged-{stamp}-{n}";
        }

        return aside;
    }
}
