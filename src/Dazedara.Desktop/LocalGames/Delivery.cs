namespace Dazedara.Desktop.LocalGames;

/// <summary>What became of one report to a games service.</summary>
internal enum Delivery
{
    /// <summary>The service has it.</summary>
    Done,

    /// <summary>The service was busy or could not be reached: the report is sent again later.</summary>
    Later,

    /// <summary>The service refused it, or it cannot be made at all: sending it again would not help.</summary>
    Refused,
}
