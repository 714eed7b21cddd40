using System.Numerics;
using Dazedara.Engine.Drawing;
using Dazedara.Engine.Scenes;
using Dazedara.Engine.Ui;
using Dazedara.Scenes;

namespace Dazedara.Presentation;

/// <summary>On the menu after a lost round: a small picture of the lost board with its rings, and why the round was lost.</summary>
/// <remarks>It takes the board from the session's <see cref="LastRun"/> when the scene starts, so it shows on the menu that
/// follows the loss and stays until that menu is left; a later menu shows none.</remarks>
public sealed class LostBoardCard : Component
{
    public required SceneObject Card;

    /// <summary>The scaled node the board's pieces are placed under, centred on the card's picture area.</summary>
    public required SceneObject Picture;

    public required TextLabel ReasonText;

    public override void Start()
    {
        var board = Services.Session.Get<LastRun>().TakeBoard();
        Card.SetActive(board is not null);
        if (board is null || board.Pieces.IsEmpty)
        {
            return;
        }

        // The card is narrow: what did not match on lines of its own, then "did not match" on one line.
        const string Tail = " did not match";
        ReasonText.Text = board.Reason.EndsWith(Tail, StringComparison.Ordinal)
            ? TextWrap.Wrapped(board.Reason[..^Tail.Length], DazedaraLayout.LostBoardReasonColumns) + "\n" + Tail[1..]
            : TextWrap.Wrapped(board.Reason, DazedaraLayout.LostBoardReasonColumns);
        var low = new Vector3(float.MaxValue);
        var high = new Vector3(float.MinValue);
        foreach (var piece in board.Pieces)
        {
            (low, high) = (Vector3.Min(low, piece.Offset), Vector3.Max(high, piece.Offset));
        }

        var middle = (low + high) * 0.5f;
        foreach (var piece in board.Pieces)
        {
            var node = SceneObject.Scene.CreateObject("LostBoardPiece", Picture);
            node.LocalPosition = piece.Offset - middle;
            node.LocalRotation = piece.Rotation;
            node.AddComponent(new SpriteView { Sprite = piece.Sprite, Tint = piece.Tint, Size = piece.Size });
        }
    }
}
