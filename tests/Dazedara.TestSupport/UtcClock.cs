namespace Dazedara.TestSupport;

/// <summary>The system's clock in a UTC time zone, so dates shown on the screens do not depend on the machine's zone.</summary>
public sealed class UtcClock : TimeProvider
{
    public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;
}
