namespace Dazedara.Desktop.Settings;

/// <summary>The best round of assisted runs per timer setting, saved with the settings: the ranked record never holds them.</summary>
public sealed record AssistedBestRounds
{
    public int OneAndAHalf { get; init; }

    public int Double { get; init; }

    public int Triple { get; init; }

    public int NoTimeOut { get; init; }

    /// <summary>Each best the higher of these and <paramref name="other"/>: a best round is never lowered.</summary>
    public AssistedBestRounds Higher(AssistedBestRounds other) => new()
    {
        OneAndAHalf = Math.Max(OneAndAHalf, other.OneAndAHalf),
        Double = Math.Max(Double, other.Double),
        Triple = Math.Max(Triple, other.Triple),
        NoTimeOut = Math.Max(NoTimeOut, other.NoTimeOut),
    };

    /// <summary>The same rounds with anything below zero read as no run.</summary>
    public AssistedBestRounds Clamped() => new()
    {
        OneAndAHalf = Math.Max(OneAndAHalf, 0),
        Double = Math.Max(Double, 0),
        Triple = Math.Max(Triple, 0),
        NoTimeOut = Math.Max(NoTimeOut, 0),
    };
}
