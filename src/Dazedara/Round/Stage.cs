namespace Dazedara.Round;

/// <summary>The stages of ten rounds that every decision of the round engine goes by.</summary>
public static class Stage
{
    /// <summary>The stage of rounds 101 and above.</summary>
    public const int Endless = 11;

    /// <summary>Stage 1 for rounds up to 10, 2 for 11-20, …, 10 for 91-100, <see cref="Endless"/> from 101.</summary>
    public static int Of(int roundLevel) => roundLevel switch
    {
        <= 10 => 1,
        >= 101 => Endless,
        _ => ((roundLevel - 1) / 10) + 1,
    };
}
