using System.Globalization;
using Dazedara.Engine.Platform;
using Dazedara.Engine.Scenes;
using Dazedara.Engine.Ui;
using Dazedara.Progression;
using Dazedara.Round;

namespace Dazedara.Presentation;

/// <summary>The main menu's card: how the last run ended, the best round, the attempts, whether endless mode is open and, after
/// an assisted run or a practice, that run's own best.</summary>
/// <remarks>It reads the saved progress and the session's <see cref="LastRun"/> when the scene starts and writes nothing.</remarks>
public sealed class MenuSummary : Component
{
    public const string PlayAgain = "Play again";

    public required TextLabel LastRunText;
    public required TextLabel BestText;
    public required TextLabel AttemptsText;
    public required TextLabel EndlessText;
    public required TextLabel AssistText;
    public required TextLabel KeyHint;
    public required TextLabel PlayText;

    public override void Start()
    {
        var store = Services.Preferences;
        var last = Services.Session.Get<LastRun>();
        var ran = last.Practice is { } practice ? Line("Practice stage {0}", practice.Stage) : "Last run";
        LastRunText.Text = last.Ending switch
        {
            RunEnding.WrongCell => Line(ran + ": round {0}, wrong cell", last.Round),
            RunEnding.TimeUp => Line(ran + ": round {0}, time ran out", last.Round),
            RunEnding.Victory when last.Practice is not null => ran + " cleared!",
            RunEnding.Victory => Line(ran + ": round {0} complete!", last.Round),
            _ => "Your progress",
        };
        BestText.Text = Line("Best round: {0}", Stored(store, PreferenceKeys.RoundValue));
        AttemptsText.Text = Line("Attempts: {0}", Stored(store, PreferenceKeys.AttemptValue));
        EndlessText.Text = Stored(store, PreferenceKeys.EndlessMode) == 1
            ? "Endless mode: unlocked"
            : "Endless mode: complete round 100";
        AssistText.Text = last.Practice is { } practised
            ? PracticeBest(practised, Services.Session.Get<Practice>().Best(practised))
            : last.Exists && last.Assist != TimerAssist.Off
                ? Line("Timer " + last.Assist.Label() + " run, not ranked: best {0}", Services.Session.Get<AssistedBests>().Of(last.Assist))
                : "";
        if (last.Exists && last.Practice is null)
        {
            PlayText.Text = PlayAgain;
            KeyHint.Text = "Enter or Space plays again";
        }
        else
        {
            KeyHint.Text = "Enter or Space plays";
        }
    }

    /// <summary>The best of a practice in words: "best 7 of 10 rounds", or for the endless rounds, which go on, "best 12 rounds".</summary>
    public static string PracticeBest(PracticeRound practice, int best) =>
        (practice.Timed ? "Timed" : "Untimed") + " practice, best " + best.ToString(CultureInfo.InvariantCulture)
        + (practice.RoundCount is { } rounds ? " of " + rounds.ToString(CultureInfo.InvariantCulture) + " rounds" : " rounds");

    private static int Stored(IPreferenceStore store, string key) => store.HasKey(key) ? store.GetInt(key) : 0;

    private static string Line(string format, int value) => string.Format(CultureInfo.InvariantCulture, format, value);
}
