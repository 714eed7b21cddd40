/*
 * Lets two writers race on one file in two ways: two helper processes on a preference file, and
 * two services in this process on one SQLite database. The first test holds both helpers at a
 * start signal, then reads the file over and over while they write, so a broken state can show
 * during the race and not only at its end. The second waits for every answer to both services
 * before it reads the rows back through a connection of its own.
 */
using System.Globalization;
using System.Text.Json;
using Dazedara.CrashWriter;
using Dazedara.Desktop.LocalGames;
using Dazedara.Desktop.Platform;
using Dazedara.Services;
using Microsoft.Data.Sqlite;
using Xunit.Abstractions;

namespace Dazedara.Reliability.Tests.Instances;

/// <summary>Two games at once on the same files: the file must always be whole, and every key hold a value one of them wrote.</summary>
public sealed class TwoInstancesTests(ITestOutputHelper output) : IDisposable
{
    private readonly TempDirectory temp = new();

    public void Dispose() => temp.Dispose();

    [Fact]
    public void TwoProcessesRewritingOneStoreLeaveItAlwaysWholeAndEachKeyHoldsTheLastCompleteWriteToIt()
    {
        var cycles = Scale.Count(300, 3_000);
        var path = temp.Join(FilePreferenceStore.FileName);
        var writers = new[] { 1, 2 }.Select(i => HelperProcess.Start("store", path, i.ToString(CultureInfo.InvariantCulture), cycles.ToString(CultureInfo.InvariantCulture))).ToArray();
        var reads = 0;
        try
        {
            // Both helpers must be up before either gets the go, or the first could be done before
            // the second begins.
            foreach (var writer in writers)
            {
                Assert.Equal("ready", writer.StandardOutput.ReadLine());
            }

            // The output is drained from before the go, because a full pipe would block a writer.
            // Each task ends when its helper closes its output, which is also what ends the
            // reading loop below.
            var finished = writers.Select(w => Task.Run(() => LastLines(w))).ToArray();
            foreach (var writer in writers)
            {
                writer.StandardInput.WriteLine("go");
            }

            while (!finished.All(t => t.IsCompleted))
            {
                // There is no file until the first write, so early turns of the loop may find
                // nothing to check.
                if (File.Exists(path))
                {
                    AssertWrittenValues(File.ReadAllBytes(path), cycles);
                    reads++;
                }
            }

            var last = finished.Select(t => t.Result).ToArray();
            foreach (var writer in writers)
            {
                writer.WaitForExit();
                Assert.Equal(0, writer.ExitCode);
            }

            var final = AssertWrittenValues(File.ReadAllBytes(path), cycles);
            // Whichever helper wrote a key last, that was its final cycle, so the count must equal
            // cycles while the instance may differ from key to key. A lower count would mean that
            // an older value replaced a newer one.
            Assert.All(Counters.Keys, k => Assert.Equal(cycles, Counters.CountOf(final[k])));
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

        output.WriteLine(Scale.Describe("two store writers", $"{2 * cycles * Counters.Keys.Length} writes, {reads} reads in between, each whole and holding written values only"));
    }

    [Fact]
    public void TwoServicesOnOneDatabaseKeepEveryScoreOfBoth()
    {
        var scores = Scale.Count(200, 2_000);
        var path = temp.Join(SqliteGamesService.DatabaseFileName);
        Parallel.For(0, 2, instance =>
        {
            using var service = new SqliteGamesService(path, $"player{instance}", new LineLog());
            // One signal for the sign-in and one for each score: 201 for 200 scores.
            using var done = new CountdownEvent(scores + 1);
            var failures = 0;
            service.Authenticate(ok => Answer(ok));
            for (var score = 1; score <= scores; score++)
            {
                // The hundred thousands carry the instance, so the third score of instance 1 is
                // 100,003 and dividing by 100,000 gives 1 again. This holds while scores stays
                // below 100,000.
                service.ReportScore(instance * 100_000 + score, GPGSIds.leaderboard_highest_round, ok => Answer(ok));
            }

            done.Wait();
            Assert.Equal(0, failures);

            void Answer(bool ok)
            {
                // The failure is counted before the signal, so the check after Wait sees it even
                // for the last answer. Answers may come on other threads, hence the interlocked
                // increment.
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
            // Rows of the two may interleave, but within one instance they must run from 1 to
            // scores in the order reported, with no gap or repeat.
            Assert.Equal(Enumerable.Range(1, scores).Select(s => (long)(instance * 100_000 + s)), stored.Where(s => s / 100_000 == instance));
        }
    }

    /// <summary>The file parses, and every counter in it is a value one of the two instances wrote.</summary>
    /// <remarks>A write carries only the key it changed on top of the file, so the keys may come from different instances.</remarks>
    private static Dictionary<string, int> AssertWrittenValues(byte[] bytes, int cycles)
    {
        var values = JsonSerializer.Deserialize<Dictionary<string, int>>(bytes)!;
        // With 300 cycles, a count of 0 or 301 fails here; a half-written file already fails in
        // the parsing above.
        Assert.All(values.Values, v => Assert.True(Counters.InstanceOf(v) is 1 or 2 && Counters.CountOf(v) is >= 1 && Counters.CountOf(v) <= cycles, $"{v} was never written."));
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
