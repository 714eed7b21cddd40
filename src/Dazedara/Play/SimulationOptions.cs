namespace Dazedara.Play;

/// <summary>What a simulated run plays.</summary>
/// <param name="Seed">Seed of the game's random draws; the same options replay the same run.</param>
/// <param name="Rounds">
/// Rounds to complete correctly. Alone, the run stops once they are done; with <see cref="SimulationGoal.Wrong"/> or
/// <see cref="SimulationGoal.Timeout"/>, the miss comes in the round after them (without, in round 1).
/// </param>
/// <param name="Until">How the run ends; with neither this nor <paramref name="Rounds"/>, at the victory panel.</param>
/// <param name="Endless">Starts with endless mode unlocked ("EndlessMode" = 1 in the store), so round 100 leads on.</param>
/// <param name="ReactionSeconds">How long each round runs before the auto-player taps.</param>
public sealed record SimulationOptions(
    int Seed = 1,
    int? Rounds = null,
    SimulationGoal? Until = null,
    bool Endless = false,
    float ReactionSeconds = 0.25f);
