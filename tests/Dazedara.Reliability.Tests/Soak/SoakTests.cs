using Dazedara.CrashWriter;
using Dazedara.Desktop.Platform;
using Dazedara.Play;
using Dazedara.Progression;
using Dazedara.Services;
using Xunit.Abstractions;

namespace Dazedara.Reliability.Tests.Soak;

[Collection(Sequential.Name)]
public sealed class SoakTests(ITestOutputHelper output) : IDisposable
{
    private const int Chunks = 10;

    private readonly TempDirectory temp = new();
    private readonly LineLog storeLog = new();

    public void Dispose() => temp.Dispose();

    [Fact]
    public void AnEndlessRunKeepsItsMemoryFlatReportsEachAchievementOnceAndCountsItsEnd()
    {
        var rounds = Scale.Count(1_000, 10_000);
        var store = new FilePreferenceStore(StorePath, storeLog);
        store.SetInt(PreferenceKeys.EndlessMode, 1);
        var rig = new GameRig(store, seed: 7);

        var chunkRounds = rounds / Chunks;
        var retained = new RetainedMemory();
        long allocated = 0;
        for (var chunk = 0; chunk < Chunks; chunk++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            rig.PlayRounds(chunkRounds);
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            retained.Sample();
        }

        var growthPerRound = (double)retained.MedianStep / chunkRounds;
        output.WriteLine(Scale.Describe("endless run", $"{rounds} rounds in {rig.Host.Loop.Frames} frames; {allocated / (double)rounds:F0} B allocated a round; retained {retained.First} B after the first tenth, {retained.Last} B after the last; median growth {growthPerRound:F2} B a round"));
        Assert.Equal(rounds + 1, rig.Match.RoundLevel);
        Assert.Equal(
            new[] { GPGSIds.achievement_completed_round_200, GPGSIds.achievement_completed_round_300 },
            rig.Service.Achievements.Select(a => a.Achievement));
        Assert.True(growthPerRound < 8, $"The game kept {growthPerRound:F1} B more for every round played.");

        Assert.Equal(rounds + 1, rig.PlayRun(0, PlayerMove.Wrong));
        var reopened = new FilePreferenceStore(StorePath, storeLog);
        Assert.Equal(1, reopened.GetInt(PreferenceKeys.AttemptValue));
        Assert.Equal(rounds + 1, reopened.GetInt(PreferenceKeys.RoundValue));
        Assert.Equal(1, reopened.GetInt(PreferenceKeys.EndlessMode));
        Assert.Equal([rounds + 1], rig.Service.Scores.Select(s => s.Score));
        Assert.Empty(rig.Log.Warnings);
        Assert.Empty(storeLog.Warnings);
    }

    [Fact]
    public void RunAfterRunOnOneStoreEveryAttemptIsCountedAndTheBestRoundKept()
    {
        var runs = Scale.Count(100, 1_000);
        var random = new Random(11);
        var store = new FilePreferenceStore(StorePath, storeLog);
        var rig = new GameRig(store, seed: 3);
        var best = 0;
        var newBests = new List<long>();
        var roundsPlayed = 0;
        var retained = new RetainedMemory();

        for (var run = 1; run <= runs; run++)
        {
            var length = random.Next(0, 25);
            var ending = random.Next(2) == 0 ? PlayerMove.Wrong : PlayerMove.None;
            var ended = rig.PlayRun(length, ending);
            roundsPlayed += length + 1;

            Assert.Equal(length + 1, ended);
            if (run == 1 || ended > best)
            {
                newBests.Add(ended);
            }

            best = Math.Max(best, ended);
            Assert.Equal(run, store.GetInt(PreferenceKeys.AttemptValue));
            Assert.Equal(best, store.GetInt(PreferenceKeys.RoundValue));
            if (run % (runs / Chunks) == 0)
            {
                retained.Sample();
            }
        }

        var growthPerRun = (double)retained.MedianStep / (runs / Chunks);
        output.WriteLine(Scale.Describe("whole runs", $"{runs} runs, {roundsPlayed} rounds, {rig.Host.Loop.Frames} frames; retained {retained.First} B after the first tenth, {retained.Last} B at the end; median growth {growthPerRun:F1} B a run"));
        var reopened = new FilePreferenceStore(StorePath, storeLog);
        Assert.Equal(runs, reopened.GetInt(PreferenceKeys.AttemptValue));
        Assert.Equal(best, reopened.GetInt(PreferenceKeys.RoundValue));
        Assert.Equal(0, reopened.GetInt(PreferenceKeys.EndlessMode));
        Assert.Equal(newBests, rig.Service.Scores.Select(s => s.Score));
        Assert.True(growthPerRun < 64, $"The game kept {growthPerRun:F1} B more for every run played.");
        Assert.Empty(rig.Log.Warnings);
        Assert.Empty(storeLog.Warnings);
    }

    [Fact]
    public async Task TheRealProgramsEndlessSimulationKeepsItsResidentMemoryFlat()
    {
        var rounds = Scale.Count(10_000, 100_000);
        using var program = System.Diagnostics.Process.Start(ProgramProcess.StartInfo(temp.Path, null, ProgramProcess.Dll, "simulate", "--seed", "1", "--endless", "--rounds", rounds.ToString(System.Globalization.CultureInfo.InvariantCulture)))!;
        program.StandardInput.Close();
        var summary = program.StandardOutput.ReadToEndAsync();
        var samples = new List<(double Seconds, long Bytes)>();
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!program.HasExited)
        {
            if (ResidentBytes(program.Id) is { } bytes)
            {
                samples.Add((clock.Elapsed.TotalSeconds, bytes));
            }

            await Task.Delay(100);
        }

        Assert.Equal(0, program.ExitCode);
        Assert.Contains($"\"roundReached\": {rounds + 1}", await summary, StringComparison.Ordinal);
        // The trend of the samples in bytes a round, leaving out the first quarter (start-up, the compiler's second tier) and
        // the last tenth (the summary written at the end).
        var total = clock.Elapsed.TotalSeconds;
        var settled = samples.Where(s => s.Seconds >= total / 4 && s.Seconds <= total * 0.9).ToArray();
        var perRound = Slope(settled) * clock.Elapsed.TotalSeconds / rounds;
        output.WriteLine(Scale.Describe("endless simulate process", $"{rounds} rounds in {clock.Elapsed.TotalSeconds:F0} s; resident {settled[0].Bytes / 1024} KiB after the first quarter, {settled[^1].Bytes / 1024} KiB at nine tenths, peak {samples.Max(s => s.Bytes) / 1024} KiB; trend {perRound:F2} B a round"));
        Assert.True(perRound < 16, $"Resident memory grew by {perRound:F1} B a round.");
    }

    private static long? ResidentBytes(int pid)
    {
        try
        {
            var line = File.ReadLines($"/proc/{pid}/status").FirstOrDefault(l => l.StartsWith("VmRSS:", StringComparison.Ordinal));
            return line is null ? null : long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], System.Globalization.CultureInfo.InvariantCulture) * 1024;
        }
        catch (IOException)
        {
            return null;
        }
    }

    /// <summary>The least-squares slope of the samples, in bytes a second.</summary>
    /// <summary>The median of the slopes between every two samples a second or more apart, in bytes a second.</summary>
    /// <remarks>Resident memory grows in steps that have nothing to do with rounds (a heap segment committed, a page of code
    /// touched); a least-squares line follows every such step, and one step in the middle of a short run read as 20-27 B a
    /// round. A leak raises nearly every pair of samples; a step raises only the pairs on its two sides, so the median of
    /// the pairs' slopes shows the leak and not the step.</remarks>
    private static double Slope((double Seconds, long Bytes)[] samples)
    {
        var slopes = new List<double>();
        for (var i = 0; i < samples.Length; i++)
        {
            for (var j = i + 1; j < samples.Length; j++)
            {
                if (samples[j].Seconds - samples[i].Seconds >= 1)
                {
                    slopes.Add((samples[j].Bytes - samples[i].Bytes) / (samples[j].Seconds - samples[i].Seconds));
                }
            }
        }

        slopes.Sort();
        return slopes[slopes.Count / 2];
    }

    private string StorePath => temp.Join("config", FilePreferenceStore.FileName);
}
