using Dazedara.Progression;

namespace Dazedara.Desktop.Platform;

/// <summary>How a value this game changed is laid over the value another game may have written to the file meanwhile.</summary>
/// <remarks>
/// The best round and the endless unlock are only ever raised by the rules, so the higher value is kept; the attempt count
/// gets this game's own runs added to what the file holds, so two games each count their runs; every other key takes this
/// game's value.
/// </remarks>
internal static class PreferenceMerge
{
    /// <param name="key">The key this game changed.</param>
    /// <param name="stored">The file's value now, if the file has the key.</param>
    /// <param name="known">The value this game last read from the file, if it had the key.</param>
    /// <param name="mine">The value this game set.</param>
    public static int Merge(string key, int? stored, int? known, int mine)
    {
        if (stored is not { } now)
        {
            return mine;
        }

        return key switch
        {
            PreferenceKeys.RoundValue or PreferenceKeys.EndlessMode => Math.Max(now, mine),
            PreferenceKeys.AttemptValue => (int)Math.Clamp((long)now + mine - (known ?? 0), int.MinValue, int.MaxValue),
            _ => mine,
        };
    }
}
