namespace Dazedara.Desktop.Online;

/// <summary>A run ticket as it is kept between starts.</summary>
internal sealed record KeptTicket(string? Ticket, int Seed, long UsableUntilMs);
