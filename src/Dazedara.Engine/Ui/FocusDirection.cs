using System.Numerics;

namespace Dazedara.Engine.Ui;

/// <summary>The four arrows as <see cref="KeyboardFocus.Move"/> takes them: screen directions, y down.</summary>
public static class FocusDirection
{
    public static readonly Vector2 Up = -Vector2.UnitY;
    public static readonly Vector2 Down = Vector2.UnitY;
    public static readonly Vector2 Left = -Vector2.UnitX;
    public static readonly Vector2 Right = Vector2.UnitX;
}
