using System.Diagnostics;
using System.Globalization;
using Dazedara.Play;
using Dazedara.Runs;

namespace Dazedara.GamesServer.Load;

/// <summary>Reported runs checked one after another on one thread, as one of the server's verification workers checks them:
/// the record read from its bytes and replayed by <see cref="RunVerifier"/>, for a while, counted.</summary>
internal static class VerifyScenario
{
    public static void Run(int rounds, TimeSpan duration)
    {
        var record = RecordedPlay.Run(seed: 1, rounds, PlayerMove.Correct, frameTime: UnevenFrames());
        var bytes = RunFile.Write(record);
        HashSet<string> builds = ["test"];
        var warm = Stopwatch.StartNew();
        while (warm.Elapsed < TimeSpan.FromSeconds(3))
        {
            Check(bytes, record.RoundReached, builds);
        }

        var checks = 0;
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < duration)
        {
            Check(bytes, record.RoundReached, builds);
            checks++;
        }

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"== verifications of a {record.RoundReached}-round run ({record.FrameCount} frames of 15-19 ms, {bytes.Length} bytes): " +
            $"{checks / clock.Elapsed.TotalSeconds:0.0} a second on one thread, {clock.Elapsed.TotalMilliseconds / checks:0.0} ms each"));
    }

    private static void Check(byte[] bytes, int round, HashSet<string> builds)
    {
        if (RunFile.Read(bytes, out var damage) is not { } read || RunVerifier.Check(read, round, builds, read.Seed, 24 * 3600) != RunRefusal.None)
        {
            throw new InvalidOperationException("the run does not verify: " + damage);
        }
    }

    /// <summary>Frames of 15-19 ms at random, as a window's pacer gives them, so the record is of a window's size.</summary>
    private static Func<float> UnevenFrames()
    {
        var random = new Random(2);
        return () => (15 + ((float)random.NextDouble() * 4)) / 1000;
    }
}
