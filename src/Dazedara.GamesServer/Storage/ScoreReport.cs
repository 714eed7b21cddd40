namespace Dazedara.GamesServer.Storage;

/// <summary>What became of a score report: whether the token was a player's, and the player's best after it (null: no run could have reached the score yet).</summary>
internal sealed record ScoreReport(bool SignedIn, ScoreOutcome? Outcome);
