using System.Numerics;
using Dazedara.Cells;
using Dazedara.Engine.Drawing;
using Dazedara.Engine.Scenes;

namespace Dazedara.Presentation;

/// <summary>Answers a tap on a board cell at once: a green ring that swells for a right cell, a red one that tightens for a wrong one.</summary>
/// <remarks>
/// It sits on the cell before the cell's own component, so it judges the tap against the round the tap was made in; it only
/// reads the cell and changes nothing the round uses.
/// </remarks>
public sealed class TapFlash : Component
{
    public const float Seconds = 0.35f;

    public static readonly Rgba8 RightColour = new(90, 255, 140);
    public static readonly Rgba8 WrongColour = new(255, 70, 80);

    public required CellLoc Cell;
    public required SpriteView Ring;

    /// <summary>The ring's size at rest; it grows from this for a right tap and shrinks from it for a wrong one.</summary>
    public Vector2 RingSize;

    private float left;

    /// <summary>Whether the last tap was on a right cell, while its flash shows.</summary>
    public bool? ShowingRight { get; private set; }

    public override void OnTap()
    {
        if (!Cell.script.Selected)
        {
            return;
        }

        ShowingRight = Cell.MatchesTarget();
        Ring.Tint = ShowingRight == true ? RightColour : WrongColour;
        left = Seconds;
        Show();
    }

    public override void Update(float frameTime)
    {
        if (ShowingRight is null)
        {
            return;
        }

        left -= frameTime;
        if (left <= 0f)
        {
            ShowingRight = null;
            Ring.Enabled = false;
            return;
        }

        Show();
    }

    private void Show()
    {
        var t = 1f - (left / Seconds);
        var scale = ShowingRight == true ? 1f + (0.25f * t) : 1.1f - (0.2f * t);
        Ring.Size = RingSize * scale;
        Ring.Tint = Ring.Tint with { A = (byte)(255 * (1f - (t * t))) };
        Ring.Enabled = true;
    }
}
