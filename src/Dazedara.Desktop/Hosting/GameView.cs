using Dazedara.Cells;
using Dazedara.Engine.Scenes;
using Dazedara.Engine.Ui;
using Dazedara.Progression;
using Dazedara.Round;

namespace Dazedara.Desktop.Hosting;

/// <summary>What the window needs to know of the game scene: whether a round is under way, the round, the cells in play.</summary>
public sealed class GameView
{
    private Scene? scene;
    private Match? match;
    private NextRound? nextRound;

    /// <summary>The game scene's round controller, or none in another scene.</summary>
    public Match? Match(Scene current)
    {
        ArgumentNullException.ThrowIfNull(current);
        if (!ReferenceEquals(scene, current))
        {
            scene = current;
            match = current.FirstComponent<Match>();
            nextRound = current.FirstComponent<NextRound>();
        }

        return match;
    }

    /// <summary>A countdown runs, or a correct tap is about to lead to the next round.</summary>
    public bool IsRoundLive(Scene current) => Match(current) is { } m && (m.InitialStart || nextRound is { ButtonFix: true });

    /// <summary>The head-up display's Menu button, which ends the run under way; none outside the game scene.</summary>
    public static Button? LeaveButton(Scene current)
    {
        ArgumentNullException.ThrowIfNull(current);
        return current.Find("MenuButton")?.GetComponent<Button>();
    }

    /// <summary>The cells in play this round, cell 1 first.</summary>
    public IEnumerable<CellLoc> CellsInPlay(Scene current)
    {
        if (Match(current) is not { } m)
        {
            yield break;
        }

        var count = StageSetup.Of(Stage.Of(m.RoundLevel)).Cells;
        for (var k = 0; k < count; k++)
        {
            yield return m.script[k];
        }
    }
}
