using System.Numerics;
using Dazedara.Cells;
using Dazedara.Engine.Hosting;
using Dazedara.Engine.Scenes;
using Dazedara.Round;

namespace Dazedara.Play;

/// <summary>Plays the game scene in a headless host, frame by frame, tapping the board where a player would.</summary>
/// <remarks>Taps go through the screen and the scene's hit test, so a layout that hides a cell fails here too.</remarks>
public sealed class AutoPlayer(HeadlessHost host)
{
    private Scene? scene;
    private Match? match;
    private int liveFrames;

    /// <summary>What the next taps do.</summary>
    public PlayerMove Move { get; set; } = PlayerMove.Correct;

    /// <summary>How long a round has run before the player taps; 0 taps on the first frame it can.</summary>
    public float ReactionSeconds { get; set; } = 0.25f;

    public int CorrectTaps { get; private set; }

    public int WrongTaps { get; private set; }

    /// <summary>The round controller of the scene now loaded.</summary>
    public Match Match
    {
        get
        {
            if (!ReferenceEquals(scene, host.Scene) || match is null)
            {
                scene = host.Scene;
                match = host.Get<Match>();
                liveFrames = 0;
            }

            return match;
        }
    }

    /// <summary>Runs one frame; it delivers a tap when a live round has waited the reaction time and the move calls for one.</summary>
    public void Step()
    {
        var current = Match;
        liveFrames = current.InitialStart ? liveFrames + 1 : 0;
        if (current.InitialStart && (liveFrames - 1) * host.FrameTime >= ReactionSeconds && PickCell(current, Move) is { } cell)
        {
            if (Move == PlayerMove.Correct)
            {
                CorrectTaps++;
            }
            else
            {
                WrongTaps++;
            }

            liveFrames = 0;
            host.TapAt(ScreenPointOf(cell));
            return;
        }

        host.Step();
    }

    /// <summary>The first cell in play, cell 1 first, that the move asks for; none when the move taps nothing or no cell fits.</summary>
    public static CellLoc? PickCell(Match match, PlayerMove move)
    {
        if (move == PlayerMove.None)
        {
            return null;
        }

        var inPlay = StageSetup.Of(Stage.Of(match.RoundLevel)).Cells;
        for (var k = 0; k < inPlay; k++)
        {
            var cell = match.script[k];
            if (cell.MatchesTarget() == (move == PlayerMove.Correct))
            {
                return cell;
            }
        }

        return null;
    }

    /// <summary>The screen point of a cell's centre, where <see cref="Step"/> taps it.</summary>
    public static Vector2 ScreenPointOf(CellLoc cell) => cell.SceneObject.Scene.MainCamera.WorldToScreen(cell.SceneObject.Position);
}
