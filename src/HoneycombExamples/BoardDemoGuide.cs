using System.Globalization;
using Dazedara.Engine.Drawing;
using Dazedara.Engine.Scenes;
using Dazedara.Engine.Ui;
using Honeycomb;

namespace HoneycombExamples;

/// <summary>Explains the board game as it goes: marks the selected piece, tints copy and jump targets apart, counts the
/// pieces and offers another game once it is over.</summary>
/// <remarks>It reads the controller and writes only its own marks and the target rings' tints.</remarks>
public sealed class BoardDemoGuide : Component
{
    public static readonly Rgba8 CopyTint = new(70, 200, 90);
    public static readonly Rgba8 JumpTint = new(170, 90, 240);

    public required DazedaraController game;

    /// <summary>Moved onto the selected piece; a child of the grid, like the cells.</summary>
    public required SceneObject selectionMark;

    public required TextLabel blueCount;

    public required TextLabel redCount;

    public required SceneObject playAgain;

    /// <summary>A jump target's ring, against a copy target's.</summary>
    public const float JumpRingScale = 0.72f;

    private readonly List<(Cell Cell, SpriteView Ring)> targets = [];
    private System.Numerics.Vector2 ringSize;
    private int shownBlue = -1;
    private int shownRed = -1;

    public override void Start()
    {
        foreach (var child in game.SceneObject.Children)
        {
            if (child.GetComponent<Cell>() is { } cell && child.FindChild("Ring")?.GetComponent<SpriteView>() is { } ring)
            {
                targets.Add((cell, ring));
                ringSize = ring.Size;
            }
        }

        Show();
    }

    public override void Update(float frameTime) => Show();

    private void Show()
    {
        var selection = game.Selection;
        selectionMark.SetActive(selection is not null);
        if (selection is { } selected)
        {
            for (var i = 0; i < targets.Count; i++)
            {
                var (cell, ring) = targets[i];
                if (cell.Coords == selected)
                {
                    selectionMark.LocalPosition = cell.SceneObject.LocalPosition;
                }

                // A jump's ring sits inside its cell, a copy's on the edge: they differ without their colours too.
                var jump = HexUtility.Distance(cell.Coords, selected) > 1;
                ring.Tint = jump ? JumpTint : CopyTint;
                ring.Size = jump ? ringSize * JumpRingScale : ringSize;
            }
        }

        if (game.BluePieces != shownBlue || game.RedPieces != shownRed)
        {
            shownBlue = game.BluePieces;
            shownRed = game.RedPieces;
            blueCount.Text = "Blue pieces: " + shownBlue.ToString(CultureInfo.InvariantCulture);
            redCount.Text = "Red pieces: " + shownRed.ToString(CultureInfo.InvariantCulture);
        }

        playAgain.SetActive(game.IsGameOver);
    }
}
