using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Dazedara.Desktop.LocalGames;
using Dazedara.Desktop.Platform;
using Dazedara.Progression;
using Microsoft.Data.Sqlite;
using Xunit.Abstractions;

namespace Dazedara.Reliability.Tests.Crash;

/// <summary>
/// Real game processes playing runs back to back on one home, one or two at a time, each killed with SIGKILL 0-40 ms after a
/// run end or a victory it reported; after every kill the record holds every run reported, the best round and the unlock,
/// and the next start puts the leaderboard level with the best round.
/// </summary>
public sealed class RunEndKillCampaignTests(ITestOutputHelper output) : IDisposable
{
    private const int Lanes = 4;
    private const int KillsPerHome = 6;

    private readonly TempDirectory temp = new();

    public void Dispose() => temp.Dispose();

    [Fact]
    public void AfterEveryKillNoRunBestRoundUnlockOrLeaderboardRowIsLost()
    {
        var kills = Scale.Count(24, 320);
        var totals = new Totals();
        Parallel.For(0, Lanes, new ParallelOptions { MaxDegreeOfParallelism = Lanes }, lane =>
        {
            var random = new Random(300 + lane);
            for (var home = 0; home * KillsPerHome * Lanes < kills; home++)
            {
                var config = temp.Join($"lane{lane}-home{home}", "config");
                var data = temp.Join($"lane{lane}-home{home}", "data");
                var expected = new Expected();
                for (var kill = 0; kill < KillsPerHome; kill++)
                {
                    var two = kill % 3 == 1;
                    KillAroundARunEnd(config, data, two ? 2 : 1, random, expected, totals);
                    AssertRecordWhole(config, expected);
                }

                // One more start, as the player's next, makes the leaderboard good; then it is killed too.
                KillAroundARunEnd(config, data, 1, random, expected, totals);
                AssertRecordWhole(config, expected);
            }
        });

        output.WriteLine(Scale.Describe("kills around run ends", $"{totals.Kills} SIGKILLs ({totals.TwoAtOnce} with two games on one home), {totals.Runs} runs and {totals.Victories} victories reported before them, {totals.CaughtUp} starts that found the leaderboard behind and made it good; 0 runs uncounted, 0 best rounds or unlocks lost, 0 leaderboard rows behind after a start"));
    }

    /// <summary>Starts the games, checks the leaderboard each start made good, lets them play and kills each soon after a run end.</summary>
    private static void KillAroundARunEnd(string config, string data, int games, Random random, Expected expected, Totals totals)
    {
        var bestBefore = Stored(config).GetValueOrDefault(PreferenceKeys.RoundValue);
        var behindBefore = BestOnLeaderboard(data) < bestBefore;
        var started = Enumerable.Range(0, games).Select(_ => HelperProcess.Start("campaign", config, data, random.Next().ToString(CultureInfo.InvariantCulture))).ToList();
        try
        {
            foreach (var game in started)
            {
                Assert.Equal("ready", game.StandardOutput.ReadLine());
            }

            // Every start makes the leaderboard level with the record it found.
            Assert.True(BestOnLeaderboard(data) >= bestBefore, $"The leaderboard's best {BestOnLeaderboard(data)} is behind the record's {bestBefore} after a start.");
            if (behindBefore)
            {
                Interlocked.Increment(ref totals.CaughtUp);
            }

            var lines = started.Select(_ => new List<string>()).ToList();
            var readers = started.Select((game, i) => Task.Run(() => Read(game, lines[i]))).ToList();
            var before = started.Select(_ => random.Next(1, 12)).ToList();
            for (var i = 0; i < started.Count; i++)
            {
                var (mine, count) = (lines[i], before[i]);
                var game = started[i];
                SpinWait.SpinUntil(() => Count(mine) >= count || game.HasExited, TimeSpan.FromSeconds(60));
                Thread.Sleep(random.Next(0, 41));
                game.Kill();
            }

            foreach (var (game, reader) in started.Zip(readers))
            {
                game.WaitForExit();
                foreach (var line in reader.Result)
                {
                    expected.Take(line);
                    if (line == "won")
                    {
                        Interlocked.Increment(ref totals.Victories);
                    }
                    else
                    {
                        Interlocked.Increment(ref totals.Runs);
                    }
                }

                Interlocked.Increment(ref totals.Kills);
            }

            if (games == 2)
            {
                Interlocked.Increment(ref totals.TwoAtOnce);
            }
        }
        finally
        {
            foreach (var game in started)
            {
                if (!game.HasExited)
                {
                    game.Kill();
                }

                game.Dispose();
            }
        }
    }

    private static void AssertRecordWhole(string config, Expected expected)
    {
        var stored = Stored(config);
        var state = $"record {JsonSerializer.Serialize(stored)}, reported {expected}";
        Assert.True(stored.GetValueOrDefault(PreferenceKeys.AttemptValue) >= expected.Runs, "A run was not counted: " + state);
        Assert.True(stored.GetValueOrDefault(PreferenceKeys.RoundValue) >= expected.Best, "A best round was lost: " + state);
        Assert.True(!expected.Won || stored.GetValueOrDefault(PreferenceKeys.EndlessMode) == 1, "The unlock was lost: " + state);
        Assert.True(!stored.ContainsKey(PreferenceKeys.AttemptValue) || stored.ContainsKey(PreferenceKeys.RoundValue), "Runs counted without a best round: " + state);
    }

    /// <summary>The record as the next start reads it, journals of killed games merged.</summary>
    private static Dictionary<string, int> Stored(string config)
    {
        var store = new FilePreferenceStore(Path.Join(config, FilePreferenceStore.FileName), new CrashWriter.LineLog());
        return new[] { PreferenceKeys.AttemptValue, PreferenceKeys.RoundValue, PreferenceKeys.EndlessMode }
            .Where(store.HasKey).ToDictionary(k => k, store.GetInt);
    }

    private static long BestOnLeaderboard(string data)
    {
        var path = Path.Join(data, SqliteGamesService.DatabaseFileName);
        if (!File.Exists(path))
        {
            return 0;
        }

        using var connection = new SqliteConnection($"Data Source={path};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT COALESCE(MAX(score), 0) FROM scores";
        return (long)command.ExecuteScalar()!;
    }

    private static List<string> Read(Process game, List<string> lines)
    {
        while (game.StandardOutput.ReadLine() is { } line)
        {
            lock (lines)
            {
                lines.Add(line);
            }
        }

        return lines;
    }

    private static int Count(List<string> lines)
    {
        lock (lines)
        {
            return lines.Count;
        }
    }

    /// <summary>What the games reported before they were killed, over every start on one home.</summary>
    private sealed class Expected
    {
        public int Runs { get; private set; }

        public int Best { get; private set; }

        public bool Won { get; private set; }

        public void Take(string line)
        {
            if (line == "won")
            {
                (Best, Won) = (Math.Max(Best, 100), true);
            }
            else if (line.StartsWith("ended ", StringComparison.Ordinal))
            {
                (Runs, Best) = (Runs + 1, Math.Max(Best, int.Parse(line["ended ".Length..], CultureInfo.InvariantCulture)));
            }
        }

        public override string ToString() => $"{Runs} runs, best {Best}, won {Won}";
    }

    private sealed class Totals
    {
        public int Kills;
        public int TwoAtOnce;
        public int Runs;
        public int Victories;
        public int CaughtUp;
    }
}
