namespace Dazedara.Engine.Ui;

public enum HitShape
{
    Rectangle,
    Circle,

    /// <summary>A hexagon with pointed top and bottom, <c>Size.Y</c> corner to corner.</summary>
    Hexagon,
}
