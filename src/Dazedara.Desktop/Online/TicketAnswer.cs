namespace Dazedara.Desktop.Online;

/// <summary>The server's answer to a ticket request.</summary>
internal sealed record TicketAnswer(string? Ticket, int Seed, long IssuedMs, long ExpiresMs);
