using Dazedara.Cells;
using Dazedara.Engine.Scenes;
using Dazedara.Engine.Ui;
using Dazedara.Presentation;
using Dazedara.Round;
using Dazedara.Scenes;
using Dazedara.Services;

namespace Dazedara.Progression;

/// <summary>The outcome sequencer: what a correct pick, a wrong pick and a time-out do at once, and, about a second later, what
/// the flag each of them armed completes.</summary>
/// <remarks>The three paths share one delay counter, which is never reset: only a scene's first path waits <see cref="seconds"/>.</remarks>
public sealed class NextRound : Component
{
    public required GooglePlayServices scriptG;
    public required Match scriptM;
    public required SceneObject Player;
    public required SceneObject StartSpawn;
    public required SceneObject CorrectPanel;
    public required TextLabel IncorrectText;
    public float seconds = 1;
    public float miliseconds;
    public bool ButtonFix;
    public bool Incorrect;
    public bool TimeUp;
    // Cell_1_Collider … Cell_40_Collider
    public HitArea[] Cell_Collider = new HitArea[Match.CellCount];

    public override void Update(float frameTime)
    {
        if (ButtonFix && Tick(frameTime))
        {
            CompleteButtonFix();
        }

        if (Incorrect && Tick(frameTime))
        {
            Incorrect = false;
            Services.Scenes.Load(DazedaraScene.Name);
        }

        if (TimeUp && Tick(frameTime))
        {
            TimeUp = false;
            SavedProgress.RecordRunEnd(scriptM, scriptG);
            Services.Scenes.Load(DazedaraScene.Name);
        }
    }

    /// <summary>A correct pick of <paramref name="cell"/>: its sound, the marker moved onto it, the banner and the stage's
    /// progress now; the next round a second later.</summary>
    public void CorrectPick(CellLoc cell)
    {
        ArgumentNullException.ThrowIfNull(cell);
        cell.ScriptS.CorrectSoundEffect();
        cell.script.CellSpawn = cell.SceneObject;
        cell.script.MoveToPosition();
        cell.CorrectPanel.SetActive(true);
        ButtonFix = true;
        if (cell.scriptM.RoundLevel <= 100)
        {
            cell.scriptP.IncreaseProgress();
        }

        cell.scriptM.InitialStart = false;
    }

    /// <summary>A wrong pick: its sound, "WRONG!" and the run's end recorded now; the scene loaded again a second later.</summary>
    public void WrongPick(CellLoc cell)
    {
        ArgumentNullException.ThrowIfNull(cell);
        cell.ScriptS.WrongSoundEffect();
        IncorrectText.Text = "WRONG!";
        cell.CorrectPanel.SetActive(true);
        Incorrect = true;
        cell.scriptM.InitialStart = false;
        SavedProgress.RecordRunEnd(cell.scriptM, cell.scriptG);
    }

    /// <summary>The countdown ran out: its sound and "TIMES UP" now; the run's end recorded and the scene loaded again a
    /// second later.</summary>
    public void TimeOut(Match match)
    {
        ArgumentNullException.ThrowIfNull(match);
        match.PostToLead = true;
        match.InitialStart = false;
        match.ScriptS.WrongSoundEffect();
        IncorrectText.Text = "TIMES UP";
        match.CorrectPanel.SetActive(true);
        TimeUp = true;
    }

    /// <summary>One tick of an armed path; true when its delay has run out and it is to complete now.</summary>
    private bool Tick(float frameTime)
    {
        for (var k = 0; k < Cell_Collider.Length; k++)
        {
            Cell_Collider[k].Enabled = false;
        }

        return Countdown.Step(ref seconds, ref miliseconds, frameTime);
    }

    private void CompleteButtonFix()
    {
        ButtonFix = false;
        var round = scriptM.RoundLevel;
        if (scriptM.Practice is { } practice && round == practice.LastRound)
        {
            // The stage is cleared: the practice ends there, and the menu says so.
            Services.Session.Get<Practice>().Record(practice, practice.Cleared(round + 1));
            Services.Session.Get<LastRun>().Record(round, RunEnding.Victory, practice: practice);
            Services.Scenes.Load(DazedaraScene.Name);
            return;
        }

        // An assisted run or a practice reports no achievement, writes no saved progress and submits nothing.
        var ranked = scriptM.Ranked;
        if (ranked && round == 200)
        {
            ReportAchievement(GPGSIds.achievement_completed_round_200);
        }
        else if (ranked && round == 300)
        {
            ReportAchievement(GPGSIds.achievement_completed_round_300);
        }

        if (round != 100 || scriptM.EndlessMode)
        {
            scriptM.RoundLevel = round + 1;
            scriptM.NewMatch();
            Player.Position = StartSpawn.Position;
            return;
        }

        if (!ranked)
        {
            Services.Session.Get<AssistedBests>().Record(scriptM.Assist, round);
            ShowVictory();
            return;
        }

        var store = Services.Preferences;
        scriptM.EndlessMode = true;
        store.SetInts((PreferenceKeys.RoundValue, 100), (PreferenceKeys.EndlessMode, 1));
        scriptG.PostToLeaderBoard();
        ReportAchievement(GPGSIds.achievement_completed_round_100);
        ShowVictory();
    }

    private void ShowVictory()
    {
        scriptM.PatternPanel2.SetActive(false);
        scriptM.NumberPanel.SetActive(false);
        scriptM.VictoryPanel.SetActive(true);
        CorrectPanel.SetActive(false);
    }

    private void ReportAchievement(string achievement) =>
        Services.Games.ReportProgress(achievement, 100.0, static _ => { });
}
