namespace Dazedara.Engine.Ui;

/// <summary>Where the pointer stands with an object: away, over it, or holding its button down on it.</summary>
public enum PointerPhase
{
    Idle,
    Hovered,
    Pressed,
}
