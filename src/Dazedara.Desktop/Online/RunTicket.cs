namespace Dazedara.Desktop.Online;

/// <summary>A games server's ticket for one run: the seed to play it from; usable until <paramref name="UsableUntil"/> by this
/// computer's clock (the server's own clock judges the expiry, so a margin is kept).</summary>
public sealed record RunTicket(string Id, int Seed, DateTimeOffset UsableUntil);
