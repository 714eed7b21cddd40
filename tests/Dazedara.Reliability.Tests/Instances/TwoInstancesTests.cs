using System.Globalization;
using System.Text.Json;
using Dazedara.CrashWriter;
using Dazedara.Desktop.Platform;
using Dazedara.Desktop.Tests.Platform;
using Dazedara.Services;
using Microsoft.Data.Sqlite;
using Xunit.Abstractions;

namespace Dazedara.Reliability.Tests.Instances;

/// <summary>Two games at once on the same files: each store reads the file once, so the file must always hold one whole state.</summary>
public sealed class TwoInstancesTests(ITestOutputHelper output) : IDisposable
{
    private readonly TempDirectory temp = new();

    public void Dispose() => temp.Dispose();

    [Fact]
    public void TwoProcessesRewritingOneStoreLeaveItAlwaysWholeAndOneInstancesStateAndTheLastCompleteWriteWins()
    {
        var cycles = Scale.Count(300, 3_000);
        var path = temp.Join(FilePreferenceStore.FileName);
        var writers = new[] { 1, 2 }.Select(i => HelperProcess.Start("store", path, i.ToString(CultureInfo.InvariantCulture), cycles.ToString(CultureInfo.InvariantCulture))).ToArray();
        var reads = 0;
        try
        {
            foreach (var writer in writers)
            {
                Assert.Equal("ready", writer.StandardOutput.ReadLine());
            }

            var finished = writers.Select(w => Task.Run(() => LastLines(w))).ToArray();
            foreach (var writer in writers)
            {
                writer.StandardInput.WriteLine("go");
            }

            while (!finished.All(t => t.IsCompleted))
            {
                if (File.Exists(path))
                {
                    AssertOneInstancesState(File.ReadAllBytes(path));
                    reads++;
                }
            }

            var last = finished.Select(t => t.Result).ToArray();
            foreach (var writer in writers)
            {
                writer.WaitForExit();
                Assert.Equal(0, writer.ExitCode);
            }

            var final = AssertOneInstancesState(File.ReadAllBytes(path));
            Assert.Contains(final, new[] { Whole(1, cycles), Whole(2, cycles) });
            Assert.Equal(new[] { 1, 2 }.Select(i => $"{Counters.Keys[^1]} {Counters.Value(i, cycles)}"), last);
        }
        finally
        {
            foreach (var writer in writers)
            {
                if (!writer.HasExited)
                {
                    writer.Kill();
                }

                writer.Dispose();
            }
        }

        output.WriteLine(Scale.Describe("two store writers", $"{2 * cycles * Counters.Keys.Length} writes, {reads} reads in between, each a whole state of one instance"));
    }

    [Fact]
    public void TwoServicesOnOneDatabaseKeepEveryScoreOfBoth()
    {
        var scores = Scale.Count(200, 2_000);
        var path = temp.Join(SqliteGamesService.DatabaseFileName);
        Parallel.For(0, 2, instance =>
        {
            using var service = new SqliteGamesService(path, $"player{instance}", new LineLog());
            using var done = new CountdownEvent(scores + 1);
            var failures = 0;
            service.Authenticate(ok => Answer(ok));
            for (var score = 1; score <= scores; score++)
            {
                service.ReportScore(instance * 100_000 + score, GPGSIds.leaderboard_highest_round, ok => Answer(ok));
            }

            done.Wait();
            Assert.Equal(0, failures);

            void Answer(bool ok)
            {
                if (!ok)
                {
                    Interlocked.Increment(ref failures);
                }

                done.Signal();
            }
        });

        using var connection = new SqliteConnection($"Data Source={path};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA integrity_check";
        Assert.Equal("ok", command.ExecuteScalar());
        command.CommandText = "SELECT score FROM scores ORDER BY id";
        var stored = new List<long>();
        using (var reader = command.ExecuteReader())
        {
            while (reader.Read())
            {
                stored.Add(reader.GetInt64(0));
            }
        }

        foreach (var instance in new[] { 0, 1 })
        {
            Assert.Equal(Enumerable.Range(1, scores).Select(s => (long)(instance * 100_000 + s)), stored.Where(s => s / 100_000 == instance));
        }
    }

    private static Dictionary<string, int> Whole(int instance, int count) =>
        Counters.Keys.ToDictionary(k => k, _ => Counters.Value(instance, count));

    /// <summary>The file parses, and every counter in it comes from one instance, as that instance wrote them one after another.</summary>
    private static Dictionary<string, int> AssertOneInstancesState(byte[] bytes)
    {
        var values = JsonSerializer.Deserialize<Dictionary<string, int>>(bytes)!;
        Assert.Single(values.Values.Select(Counters.InstanceOf).Distinct());
        var counts = Counters.Keys.Select(k => values.TryGetValue(k, out var v) ? Counters.CountOf(v) : 0).ToArray();
        Assert.True(counts[0] >= counts[1] && counts[1] >= counts[2] && counts[2] >= counts[0] - 1, $"Not a state one writer passed through: {string.Join(", ", counts)}.");
        return values;
    }

    private static string LastLines(System.Diagnostics.Process writer)
    {
        var last = "";
        while (writer.StandardOutput.ReadLine() is { } line)
        {
            last = line;
        }

        return last;
    }
}
