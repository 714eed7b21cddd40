namespace Dazedara.GamesServer.Api;

/// <summary>A run ticket: the seed the next run is played from, when it was issued and until when a report may quote it.</summary>
public sealed record TicketReply(string Ticket, int Seed, long IssuedMs, long ExpiresMs);
