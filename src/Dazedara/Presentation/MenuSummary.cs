using System.Globalization;
using Dazedara.Engine.Platform;
using Dazedara.Engine.Scenes;
using Dazedara.Engine.Ui;
using Dazedara.Progression;
using Dazedara.Round;

namespace Dazedara.Presentation;

/// <summary>The main menu's card: how the last run ended, the best round, the attempts, whether endless mode is open and, after
/// an assisted run, that run's own best.</summary>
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
        LastRunText.Text = last.Ending switch
        {
            RunEnding.WrongCell => Line("Last run: round {0}, wrong cell", last.Round),
            RunEnding.TimeUp => Line("Last run: round {0}, time ran out", last.Round),
            RunEnding.Victory => Line("Last run: round {0} complete!", last.Round),
            _ => "Your progress",
        };
        BestText.Text = Line("Best round: {0}", Stored(store, PreferenceKeys.RoundValue));
        AttemptsText.Text = Line("Attempts: {0}", Stored(store, PreferenceKeys.AttemptValue));
        EndlessText.Text = Stored(store, PreferenceKeys.EndlessMode) == 1
            ? "Endless mode: unlocked"
            : "Endless mode: complete round 100";
        AssistText.Text = last.Exists && last.Assist != TimerAssist.Off
            ? Line("Timer " + last.Assist.Label() + " run, not ranked: best {0}", Services.Session.Get<AssistedBests>().Of(last.Assist))
            : "";
        if (last.Exists)
        {
            PlayText.Text = PlayAgain;
            KeyHint.Text = "Enter or Space plays again";
        }
        else
        {
            KeyHint.Text = "Enter or Space plays";
        }
    }

    private static int Stored(IPreferenceStore store, string key) => store.HasKey(key) ? store.GetInt(key) : 0;

    private static string Line(string format, int value) => string.Format(CultureInfo.InvariantCulture, format, value);
}
