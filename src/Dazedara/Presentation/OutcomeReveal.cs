using System.Numerics;
using Dazedara.Engine.Scenes;
using Dazedara.Engine.Ui;
using Dazedara.Progression;
using Dazedara.Round;

namespace Dazedara.Presentation;

/// <summary>While the outcome banner of a lost round shows, rings the cells that were right and the one that was tapped, and
/// notes how the run ended for the menu of the next scene load.</summary>
/// <remarks>It only reads the round's state: the banner, its timing and the reload stay the outcome sequencer's.</remarks>
public sealed class OutcomeReveal : Component
{
    public const string WrongLegend = "Green double ring: the right cell    Red ring: your click";
    public const string TimeUpLegend = "Green double ring: the right cell";

    public required Match scriptM;
    public required NextRound scriptN;
    // One ring per cell, cell 1 first.
    public required SceneObject[] RightRings;
    public required SceneObject TappedRing;
    public required SceneObject Legend;
    public required TextLabel LegendText;

    /// <summary>The line on the outcome banner, under its own text, that says why the round was lost.</summary>
    public required TextLabel ReasonText;

    /// <summary>Where the banner's own text goes while the reason shows under it.</summary>
    public Vector3 ReasonBannerTextOffset;

    /// <summary>The point the kept picture of the board is centred on.</summary>
    public Vector3 BoardCentre;

    /// <summary>The cell tapped last, 1 to 40, or 0 before any tap.</summary>
    public int TappedCell;

    private bool revealed;
    private bool victoryNoted;

    public override void Update(float frameTime)
    {
        if (!revealed && (scriptN.Incorrect || scriptN.TimeUp))
        {
            revealed = true;
            var wrongCell = scriptN.Incorrect;
            var board = Reveal(wrongCell);
            Services.Session.Get<LastRun>().Record(scriptM.RoundLevel, wrongCell ? RunEnding.WrongCell : RunEnding.TimeUp, scriptM.Assist, board, scriptM.Practice);
        }

        if (!victoryNoted && scriptM.VictoryPanel.ActiveSelf)
        {
            victoryNoted = true;
            Services.Session.Get<LastRun>().Record(scriptM.RoundLevel, RunEnding.Victory, scriptM.Assist);
        }
    }

    private LostBoard Reveal(bool wrongCell)
    {
        var inPlay = StageSetup.Of(Stage.Of(scriptM.RoundLevel)).Cells;
        for (var k = 0; k < inPlay; k++)
        {
            var cell = scriptM.script[k];
            RightRings[k].SetActive(cell.SceneObject.ActiveInHierarchy && cell.MatchesTarget());
        }

        if (wrongCell && TappedCell > 0)
        {
            TappedRing.Position = scriptM.script[TappedCell - 1].SceneObject.Position;
            TappedRing.SetActive(true);
        }

        LegendText.Text = wrongCell ? WrongLegend : TimeUpLegend;
        Legend.SetActive(true);
        ReasonText.Text = wrongCell && TappedCell > 0 ? LostBoard.WrongCellReason(scriptM.script[TappedCell - 1].Mismatches()) : LostBoard.TimeRanOut;
        ReasonText.SceneObject.SetActive(true);
        scriptN.IncorrectText.SceneObject.LocalPosition = ReasonBannerTextOffset;
        return LostBoard.Take(scriptM.script.Take(inPlay), [.. RightRings.Take(inPlay), TappedRing], BoardCentre, ReasonText.Text);
    }
}
