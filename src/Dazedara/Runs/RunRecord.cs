using Dazedara.Presentation;
using Dazedara.Round;

namespace Dazedara.Runs;

/// <summary>One run as the game keeps it: enough to play it again frame by frame, and how it went.</summary>
/// <param name="Build">The game's build the run was played on.</param>
/// <param name="Seed">The seed the run's random source started from as the scene was built.</param>
/// <param name="Assist">The timer assist the run was played with.</param>
/// <param name="Endless">Whether endless mode was on: round 100 leads on instead of to the victory panel.</param>
/// <param name="StartedMs">When Play was pressed, in milliseconds since 1970 (UTC).</param>
/// <param name="StartRound">The round the run's first round was (1 but for the tests' start-round hook).</param>
/// <param name="FrameCount">Stepped frames from the scene's build to the end.</param>
/// <param name="FrameBytes">The frame times (<see cref="FrameTimes"/>).</param>
/// <param name="Names">The objects the inputs reached, by name.</param>
/// <param name="Inputs">Every input that reached the game scene, and every pause, in order.</param>
/// <param name="RoundReached">The round the run ended in.</param>
/// <param name="Draws">The digest of the random draws as each round from <paramref name="StartRound"/> on was set up.</param>
/// <param name="End">How the run ended; <see cref="RunEnding.None"/> for a run left before an outcome (Menu, or the window closed).</param>
/// <param name="PlayFrame">The frame in which Play was pressed.</param>
public sealed record RunRecord(
    string Build,
    int Seed,
    long StartedMs,
    TimerAssist Assist,
    bool Endless,
    int StartRound,
    int PlayFrame,
    int FrameCount,
    byte[] FrameBytes,
    IReadOnlyList<string> Names,
    IReadOnlyList<RunInput> Inputs,
    IReadOnlyList<uint> Draws,
    int RoundReached,
    RunEnding End)
{
    /// <summary>Milliseconds to a correct pick summed per stage (index 0 for rounds 1-10, 10 for endless), and their count.</summary>
    public IReadOnlyList<StagePicks> Picks { get; init; } = [];

    /// <summary>Whether the run outgrew the record's cap: its summary is kept, its frames are not whole and it cannot be replayed.</summary>
    public bool Truncated { get; init; }

    /// <summary>A ranked run: no timer assist, rounds from 1.</summary>
    public bool Ranked => Assist == TimerAssist.Off && StartRound == 1;

    public double GameSeconds
    {
        get
        {
            var units = new ushort[FrameCount];
            return FrameTimes.TryDecode(FrameBytes, units) ? units.Sum(u => (double)u) / FrameTimes.UnitsPerSecond : 0;
        }
    }
}

/// <summary>Correct picks of one stage in a run: how many, and the milliseconds they took in all.</summary>
public readonly record struct StagePicks(int Count, long Milliseconds);
