using System.Globalization;
using Dazedara.CrashWriter;
using Dazedara.Desktop.Platform;
using Xunit.Abstractions;

namespace Dazedara.Reliability.Tests.Crash;

/// <summary>The helper rewrites the store in a loop and is killed with SIGKILL at random moments; every kill must leave a whole file.</summary>
public sealed class StoreKillTests(ITestOutputHelper output) : IDisposable
{
    private const int Lanes = 4;

    private readonly TempDirectory temp = new();

    public void Dispose() => temp.Dispose();

    [Fact]
    public void AfterEveryKillTheFileOpensAndEachKeyHoldsTheLastCompletedOrTheInFlightValue()
    {
        var kills = Scale.Count(100, 1_000);
        var leftovers = new int[Lanes];
        var written = new long[Lanes];
        Parallel.For(0, Lanes, new ParallelOptions { MaxDegreeOfParallelism = Lanes }, lane =>
        {
            var random = new Random(100 + lane);
            var path = temp.Join($"lane{lane}", FilePreferenceStore.FileName);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            var known = new Dictionary<string, int>(StringComparer.Ordinal);
            for (var kill = lane; kill < kills; kill += Lanes)
            {
                written[lane] += KillWhileWriting(path, random, known);
                var log = new LineLog();
                var store = new FilePreferenceStore(path, log);
                Assert.Empty(log.Warnings);
                foreach (var key in Counters.Keys)
                {
                    var before = known.TryGetValue(key, out var value) ? value : (int?)null;
                    var next = Counters.Value(1, before is { } b ? Counters.CountOf(b) + 1 : 1);
                    var found = store.HasKey(key) ? store.GetInt(key) : (int?)null;
                    Assert.True(found == before || found == next, $"After kill {kill}, {key} holds {found?.ToString(CultureInfo.InvariantCulture) ?? "nothing"}; allowed: {before?.ToString(CultureInfo.InvariantCulture) ?? "nothing"} or {next}.");
                    known[key] = found ?? 0;
                }
            }

            leftovers[lane] = Directory.GetFiles(Path.GetDirectoryName(path)!, "*.tmp").Length;
        });

        output.WriteLine(Scale.Describe("store kills", $"{kills} SIGKILLs over {written.Sum()} completed writes; {leftovers.Sum()} temporary files left by writes cut short; no torn or unreadable file"));
    }

    /// <summary>Runs the writer until a random number of writes have completed, kills it, and takes the values it reported.</summary>
    private static int KillWhileWriting(string path, Random random, Dictionary<string, int> known)
    {
        using var writer = HelperProcess.Start("store", path, "1");
        var errors = writer.StandardError.ReadToEndAsync();
        var target = random.Next(1, 200);
        var lines = 0;
        while (lines < target && writer.StandardOutput.ReadLine() is { } line)
        {
            Take(line, known);
            lines++;
        }

        if (random.Next(2) == 0)
        {
            Thread.SpinWait(random.Next(1, 20_000));
        }

        writer.Kill();
        while (writer.StandardOutput.ReadLine() is { } line)
        {
            Take(line, known);
            lines++;
        }

        writer.WaitForExit();
        Assert.Equal("", errors.Result);
        Assert.NotEqual(0, writer.ExitCode);
        return lines;
    }

    private static void Take(string line, Dictionary<string, int> known)
    {
        var parts = line.Split(' ');
        known[parts[0]] = int.Parse(parts[1], CultureInfo.InvariantCulture);
    }
}
