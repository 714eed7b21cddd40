using System.Text.Json;

namespace Dazedara.Play;

/// <summary>The outcome of a simulated run, as one JSON object.</summary>
/// <param name="Seed">The seed the run was played with.</param>
/// <param name="Endless">Whether the run started with endless mode unlocked.</param>
/// <param name="RoundReached">The round being played when the run ended (100 at the victory panel).</param>
/// <param name="CorrectTaps">Rounds the auto-player completed.</param>
/// <param name="Ended">How the run ended.</param>
/// <param name="StoredKeys">The preference store at the end, by key.</param>
/// <param name="ScoresSubmitted">Every score sent to the leaderboard, in order.</param>
/// <param name="AchievementsReported">Every achievement reported, by its identifier's name, in order.</param>
/// <param name="Frames">Frames stepped.</param>
/// <param name="SimulatedSeconds">Frame time stepped, in seconds.</param>
/// <param name="WallSeconds">Real time the run took, building the scene included.</param>
public sealed record SimulationSummary(
    int Seed,
    bool Endless,
    int RoundReached,
    int CorrectTaps,
    SimulationEnd Ended,
    IReadOnlyDictionary<string, int> StoredKeys,
    IReadOnlyList<long> ScoresSubmitted,
    IReadOnlyList<string> AchievementsReported,
    long Frames,
    double SimulatedSeconds,
    double WallSeconds)
{
    /// <summary>Simulated seconds per real second.</summary>
    public double TimesRealTime => WallSeconds > 0 ? SimulatedSeconds / WallSeconds : 0;

    public string ToJson() => JsonSerializer.Serialize(this, SimulationJsonContext.Default.SimulationSummary);
}
