using Dazedara.Engine.Platform;

namespace Dazedara.Engine.Headless;

/// <summary>A games service in memory: answers every request with the configured outcome and records it.</summary>
/// <remarks>With <see cref="HoldCompletions"/> set, answers wait until <see cref="Release"/>, to test late completions.</remarks>
public sealed class FakeGamesService : IGamesServiceClient
{
    private readonly List<Action> held = [];

    public bool SignInSucceeds { get; set; } = true;

    public bool ScoreSucceeds { get; set; } = true;

    public bool HoldCompletions { get; set; }

    public int Activations { get; private set; }

    public int SignIns { get; private set; }

    public List<(long Score, string Leaderboard)> Scores { get; } = [];

    public List<(string Achievement, double Progress)> Achievements { get; } = [];

    public int LeaderboardShown { get; private set; }

    public int AchievementsShown { get; private set; }

    public void Activate() => Activations++;

    public void Authenticate(Action<bool> completed)
    {
        SignIns++;
        Answer(completed, SignInSucceeds);
    }

    public void ReportScore(long score, string leaderboardId, Action<bool> completed)
    {
        Scores.Add((score, leaderboardId));
        Answer(completed, ScoreSucceeds);
    }

    public void ReportProgress(string achievementId, double progress, Action<bool> completed)
    {
        Achievements.Add((achievementId, progress));
        Answer(completed, true);
    }

    public void ShowLeaderboard() => LeaderboardShown++;

    public void ShowAchievements() => AchievementsShown++;

    /// <summary>Answers every held request now.</summary>
    public void Release()
    {
        var answers = held.ToArray();
        held.Clear();
        foreach (var answer in answers)
        {
            answer();
        }
    }

    private void Answer(Action<bool> completed, bool success)
    {
        if (HoldCompletions)
        {
            held.Add(() => completed(success));
        }
        else
        {
            completed(success);
        }
    }
}
