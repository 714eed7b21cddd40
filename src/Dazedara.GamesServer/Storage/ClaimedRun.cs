namespace Dazedara.GamesServer.Storage;

/// <summary>A reported run this server has taken to verify, with what its ticket said and when it arrived.</summary>
internal sealed record ClaimedRun(string Id, string PlayerId, string Leaderboard, long Score, int Seed, long IssuedMs, long ReceivedMs, byte[] Record);
