using System.Diagnostics;
using Dazedara.Desktop.Hosting;

namespace Dazedara.Desktop.Tests.Hosting;

public sealed class FramePacerTests
{
    private static readonly long Period = Stopwatch.Frequency / 60;

    /// <summary>Each row: how long each frame's own work takes, in periods, and the frame times the pacer then reports, in periods.</summary>
    public static TheoryData<string, double[], double[]> Runs => new()
    {
        { "quick frames keep the beat", [0.1, 0.3, 0.05, 0.2], [0, 1, 1, 1] },
        { "a long frame is stepped by what it took, and the beat starts afresh after it", [0.1, 3.0, 0.1, 0.1], [0, 1, 3.0, 1] },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void FramesAreSteppedByTheTimeBetweenThemAndWaitForTheirTurnAsleep(string what, double[] work, double[] expected)
    {
        var now = 1_000_000L;
        var slept = TimeSpan.Zero;
        var pacer = new FramePacer(60, () => now, wait =>
        {
            slept += wait;
            now += (long)(wait.TotalSeconds * Stopwatch.Frequency);
        });

        var steps = new List<double>();
        foreach (var periods in work)
        {
            steps.Add(Math.Round(pacer.NextFrame() * 60.0, 3));
            now += (long)(periods * Period);
        }

        Assert.True(expected.SequenceEqual(steps), $"{what}: stepped by {string.Join(", ", steps)} periods");
        Assert.True(slept > TimeSpan.Zero, $"{what}: the frames waited asleep");
    }
}
