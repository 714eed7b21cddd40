namespace Dazedara.Progression;

/// <summary>The keys of everything the game remembers between launches; it uses these and no others.</summary>
public static class PreferenceKeys
{
    /// <summary>Finished runs (wrong taps and time-outs), from 1 upwards.</summary>
    public const string AttemptValue = "AttemptValue";

    /// <summary>The best round reached.</summary>
    public const string RoundValue = "RoundValue";

    /// <summary>1 once round 100 has been completed, else 0.</summary>
    public const string EndlessMode = "EndlessMode";

    /// <summary>1 when the last games-service sign-in succeeded, 0 when it failed.</summary>
    public const string LoggedON = "LoggedON";

    /// <summary>1 while sound is on, 0 while all audio is paused.</summary>
    public const string MuteSound = "MuteSound";

    /// <summary>The tile number of the tile picker.</summary>
    public const string Hex1 = "Hex1";
}
