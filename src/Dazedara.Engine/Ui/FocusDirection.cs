using System.Numerics;

namespace Dazedara.Engine.Ui;

/// <summary>The four arrows, and the diagonals of a pointy-topped hexagon's neighbours, as <see cref="KeyboardFocus.Move"/> takes them: screen directions, y down.</summary>
public static class FocusDirection
{
    public static readonly Vector2 Up = -Vector2.UnitY;
    public static readonly Vector2 Down = Vector2.UnitY;
    public static readonly Vector2 Left = -Vector2.UnitX;
    public static readonly Vector2 Right = Vector2.UnitX;
    public static readonly Vector2 UpLeft = new(-0.5f, -HexRise);
    public static readonly Vector2 UpRight = new(0.5f, -HexRise);
    public static readonly Vector2 DownLeft = new(-0.5f, HexRise);
    public static readonly Vector2 DownRight = new(0.5f, HexRise);

    // sin 60°: the neighbours above and below lie 60° off the horizontal.
    private const float HexRise = 0.8660254f;
}
