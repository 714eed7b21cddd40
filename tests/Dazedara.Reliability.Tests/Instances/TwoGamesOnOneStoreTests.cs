/*
 * Drives two helper processes through a seeded series of random steps on one preference file,
 * while keeping its own count of what that file should hold. Commands go out as lines on standard
 * input and each is answered by one line, so every command needs exactly one read, or later
 * answers would be matched to the wrong command. After each step the expected values are compared
 * with the file and with what a randomly picked process shows, which may be the one that did not
 * write.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Dazedara.Desktop.Platform;
using Dazedara.Progression;
using Xunit.Abstractions;

namespace Dazedara.Reliability.Tests.Instances;

/// <summary>Two real game processes on one preference file, playing runs in turn and at once: neither undoes the other's progress.</summary>
public sealed class TwoGamesOnOneStoreTests(ITestOutputHelper output) : IDisposable
{
    private readonly TempDirectory temp = new();

    public void Dispose() => temp.Dispose();

    [Fact]
    public void EveryRunOfBothIsCountedTheBestRoundAndTheUnlockAreNeverLoweredAndEachSeesTheOther()
    {
        var steps = Scale.Count(40, 400);
        var path = temp.Join("config", FilePreferenceStore.FileName);
        // The fixed seed repeats the same steps in every test run of the same scale; only the
        // timing between the processes varies.
        var random = new Random(16);
        var games = new[] { Start(path, 1), Start(path, 2) };
        var (attempts, best, endless, together) = (0, 0, 0, 0);
        // The win falls in the second quarter, at step 10 to 19 of 40, so runs come before it and
        // many follow that could wrongly lower the best round or the unlock.
        var winAt = random.Next(steps / 4, steps / 2);
        try
        {
            for (var step = 0; step < steps; step++)
            {
                var one = random.Next(2);
                if (step == winAt)
                {
                    // A win raises the best round to 100 and unlocks endless mode but adds no
                    // attempt. Later runs end at round 30 at most, so the best must stay at 100.
                    Assert.Equal("won", Ask(games[one], "win"));
                    (best, endless) = (Math.Max(best, 100), 1);
                }
                else if (random.Next(4) == 0)
                {
                    // Both end a run at the same moment: their writes meet at the lock.
                    var lengths = new[] { random.Next(0, 30), random.Next(0, 30) };
                    // Both commands are sent before either answer is read; asking one process
                    // after the other would make them take turns.
                    for (var i = 0; i < 2; i++)
                    {
                        games[i].StandardInput.WriteLine($"run {lengths[i]}");
                    }

                    for (var i = 0; i < 2; i++)
                    {
                        Assert.Equal($"ended {lengths[i] + 1}", games[i].StandardOutput.ReadLine());
                        best = Math.Max(best, lengths[i] + 1);
                    }

                    attempts += 2;
                    together++;
                }
                else
                {
                    var length = random.Next(0, 30);
                    Assert.Equal($"ended {length + 1}", Ask(games[one], $"run {length}"));
                    (attempts, best) = (attempts + 1, Math.Max(best, length + 1));
                }

                var expected = new Dictionary<string, int>
                {
                    [PreferenceKeys.AttemptValue] = attempts,
                    [PreferenceKeys.RoundValue] = best,
                    [PreferenceKeys.EndlessMode] = endless,
                };
                Assert.Equal(expected, OnDisk(path, expected.Keys));
                // The text is compared whole, so the entries above have to stand in the order in
                // which the helper prints them.
                Assert.Equal(Shown(expected), Ask(games[random.Next(2)], "show"));
            }
        }
        finally
        {
            foreach (var game in games)
            {
                // The end of its input is the helper's signal to finish. This also runs after a
                // failed check, and the kill keeps a hanging helper from outliving the test.
                game.StandardInput.Close();
                if (!game.WaitForExit(TimeSpan.FromSeconds(30)))
                {
                    game.Kill();
                }
            }
        }

        Assert.All(games, g => Assert.Equal(0, g.ExitCode));
        games.ToList().ForEach(g => g.Dispose());
        output.WriteLine(Scale.Describe("two games on one store", $"{steps} steps ({together} with both ending a run at once), {attempts} runs counted, best round {best}, endless {endless}"));
    }

    private static Process Start(string path, int seed)
    {
        var game = HelperProcess.Start("share", path, seed.ToString(CultureInfo.InvariantCulture));
        Assert.Equal("ready", game.StandardOutput.ReadLine());
        return game;
    }

    private static string? Ask(Process game, string command)
    {
        game.StandardInput.WriteLine(command);
        return game.StandardOutput.ReadLine();
    }

    private static Dictionary<string, int> OnDisk(string path, IEnumerable<string> keys)
    {
        var stored = JsonSerializer.Deserialize<Dictionary<string, int>>(File.ReadAllBytes(path))!;
        // A key missing from the file counts as 0, which is what is expected of endless mode
        // before the win. Other keys in the file are ignored.
        return keys.ToDictionary(k => k, stored.GetValueOrDefault);
    }

    private static string Shown(Dictionary<string, int> values) =>
        string.Join(' ', values.Select(p => $"{p.Key}={p.Value.ToString(CultureInfo.InvariantCulture)}"));
}
