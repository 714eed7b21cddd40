using System.Globalization;
using Dazedara.Desktop.LocalGames;
using Microsoft.Data.Sqlite;
using Xunit.Abstractions;

namespace Dazedara.Reliability.Tests.Crash;

/// <summary>The helper reports scores one after another and is killed with SIGKILL at random moments; the database must come through whole.</summary>
public sealed class DatabaseKillTests(ITestOutputHelper output) : IDisposable
{
    private const int Lanes = 4;

    private readonly TempDirectory temp = new();

    public void Dispose() => temp.Dispose();

    [Fact]
    public void AfterEveryKillTheDatabaseIsIntactAndHoldsEveryRecordedScoreInOrder()
    {
        var kills = Scale.Count(100, 1_000);
        var scores = new long[Lanes];
        Parallel.For(0, Lanes, new ParallelOptions { MaxDegreeOfParallelism = Lanes }, lane =>
        {
            var random = new Random(200 + lane);
            var path = temp.Join($"lane{lane}", SqliteGamesService.DatabaseFileName);
            long stored = 0;
            for (var kill = lane; kill < kills; kill += Lanes)
            {
                var reported = KillWhileReporting(path, stored + 1, random) ?? stored;
                var (integrity, held) = Read(path);
                Assert.Equal("ok", integrity);
                Assert.Equal(Enumerable.Range(1, held.Count).Select(n => (long)n), held);
                Assert.True(held.Count == reported || held.Count == reported + 1, $"After kill {kill}, {held.Count} scores are stored; {reported} were reported recorded.");
                stored = held.Count;
            }

            scores[lane] = stored;
        });

        output.WriteLine(Scale.Describe("database kills", $"{kills} SIGKILLs over {scores.Sum()} recorded scores; integrity ok and every score in order after each"));
    }

    /// <summary>Kills the writer after a random number of scores; gives the last score it reported recorded, if any.</summary>
    private static long? KillWhileReporting(string path, long first, Random random)
    {
        using var writer = HelperProcess.Start("db", path, first.ToString(CultureInfo.InvariantCulture));
        var errors = writer.StandardError.ReadToEndAsync();
        var target = random.Next(1, 100);
        long? last = null;
        for (var n = 0; n < target && writer.StandardOutput.ReadLine() is { } line; n++)
        {
            last = long.Parse(line, CultureInfo.InvariantCulture);
        }

        if (random.Next(2) == 0)
        {
            Thread.SpinWait(random.Next(1, 20_000));
        }

        writer.Kill();
        while (writer.StandardOutput.ReadLine() is { } line)
        {
            last = long.Parse(line, CultureInfo.InvariantCulture);
        }

        writer.WaitForExit();
        Assert.Equal("", errors.Result);
        return last;
    }

    private static (string Integrity, List<long> Scores) Read(string path)
    {
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        connection.Open();
        using var check = connection.CreateCommand();
        check.CommandText = "PRAGMA integrity_check";
        var integrity = (string)check.ExecuteScalar()!;
        using var select = connection.CreateCommand();
        select.CommandText = "SELECT score FROM scores ORDER BY id";
        var scores = new List<long>();
        using var reader = select.ExecuteReader();
        while (reader.Read())
        {
            scores.Add(reader.GetInt64(0));
        }

        return (integrity, scores);
    }
}
