namespace Dazedara.Engine.Ui;

public enum TextAlignment
{
    Center,
    Left,
    Right,
}
