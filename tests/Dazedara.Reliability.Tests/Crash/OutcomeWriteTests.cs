using System.Text.Json;
using Dazedara.CrashWriter;
using Dazedara.Desktop.Platform;
using Dazedara.Engine.Platform;
using Dazedara.Play;
using Dazedara.Progression;

namespace Dazedara.Reliability.Tests.Crash;

/// <summary>The file as a kill after any one write would leave it: an outcome's keys are never found apart.</summary>
public sealed class OutcomeWriteTests : IDisposable
{
    private readonly TempDirectory temp = new();

    public void Dispose() => temp.Dispose();

    public static TheoryData<string, string> Outcomes => new()
    {
        { "the first run", "{}" },
        { "a later run with a new best", """{"AttemptValue": 4, "RoundValue": 1, "EndlessMode": 0}""" },
        { "round 100 completed", """{"AttemptValue": 4, "RoundValue": 30, "EndlessMode": 0}""" },
    };

    [Theory]
    [MemberData(nameof(Outcomes))]
    public void EveryFileAKillCanLeaveHoldsTheWholeOutcomeOrNoneOfIt(string outcome, string before)
    {
        var path = temp.Join(FilePreferenceStore.FileName);
        File.WriteAllText(path, before);
        var store = new FileWatchingStore(new FilePreferenceStore(path, new LineLog()), path);
        var rig = new GameRig(store, seed: 3);

        if (outcome == "round 100 completed")
        {
            rig.PlayToVictory();
        }
        else
        {
            rig.PlayRun(4, PlayerMove.Wrong);
        }

        Assert.NotEmpty(store.Seen);
        Assert.All(store.Seen, seen =>
        {
            Assert.True(!seen.ContainsKey(PreferenceKeys.AttemptValue) || seen.ContainsKey(PreferenceKeys.RoundValue), $"Runs counted without a best round: {JsonSerializer.Serialize(seen)}");
            Assert.True(seen.GetValueOrDefault(PreferenceKeys.RoundValue) < 100 || seen.GetValueOrDefault(PreferenceKeys.EndlessMode) == 1, $"Round 100 kept without the endless unlock: {JsonSerializer.Serialize(seen)}");
            Assert.True(seen.GetValueOrDefault(PreferenceKeys.AttemptValue) <= 4 || seen.GetValueOrDefault(PreferenceKeys.RoundValue) == 5, $"The run counted without its new best: {JsonSerializer.Serialize(seen)}");
        });
        var last = store.Seen[^1];
        Assert.Equal(outcome == "round 100 completed" ? 100 : 5, last[PreferenceKeys.RoundValue]);
    }

    public static TheoryData<string, int, int, int> LeftApart => new()
    {
        // file, best round after loading, best after a run ending in round 3, runs after it
        { """{"AttemptValue": 6}""", 0, 3, 7 },
        { """{"AttemptValue": 6, "EndlessMode": 1}""", 0, 3, 7 },
        { """{"AttemptValue": 6, "RoundValue": 9}""", 9, 9, 7 },
    };

    [Theory]
    [MemberData(nameof(LeftApart))]
    public void RunsCountedWithoutABestRoundGetBestRoundZeroAtLoadSoTheNextRunRecordsAgain(string file, int loadedBest, int bestAfter, int runsAfter)
    {
        var path = temp.Join(FilePreferenceStore.FileName);
        File.WriteAllText(path, file);
        var store = new FilePreferenceStore(path, new LineLog());
        Assert.Equal(loadedBest, store.GetInt(PreferenceKeys.RoundValue));
        Assert.True(store.HasKey(PreferenceKeys.RoundValue));

        var rig = new GameRig(store, seed: 4);
        rig.PlayRun(2, PlayerMove.Wrong);

        var reopened = new FilePreferenceStore(path, new LineLog());
        Assert.Equal(bestAfter, reopened.GetInt(PreferenceKeys.RoundValue));
        Assert.Equal(runsAfter, reopened.GetInt(PreferenceKeys.AttemptValue));
        Assert.Equal(bestAfter == 3 ? new long[] { 3 } : [], rig.Service.Scores.Select(s => s.Score));
    }

    /// <summary>Reads the file as it is on disk after every change the game makes, as the next start after a kill there would.</summary>
    private sealed class FileWatchingStore(IPreferenceStore inner, string path) : IPreferenceStore
    {
        public List<Dictionary<string, int>> Seen { get; } = [];

        public bool HasKey(string key) => inner.HasKey(key);

        public int GetInt(string key) => inner.GetInt(key);

        public void SetInt(string key, int value)
        {
            inner.SetInt(key, value);
            Look();
        }

        public void SetInts(params ReadOnlySpan<(string Key, int Value)> values)
        {
            inner.SetInts(values);
            Look();
        }

        private void Look() => Seen.Add(JsonSerializer.Deserialize<Dictionary<string, int>>(File.ReadAllBytes(path))!);
    }
}
