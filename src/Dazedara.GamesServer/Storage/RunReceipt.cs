namespace Dazedara.GamesServer.Storage;

/// <summary>What became of a run's report: kept under <paramref name="RunId"/> (or found kept already, when the same report came
/// again), or refused for its ticket.</summary>
internal sealed record RunReceipt(string? RunId, string? Refusal);
