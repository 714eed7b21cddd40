namespace Dazedara.Engine.Ui;

/// <summary>An interface button: a tap on its object's hit area, or a press by name, raises <see cref="Pressed"/>.</summary>
public sealed class Button : Scenes.Component
{
    public event Action? Pressed;

    public override void OnTap() => Press();

    public void Press() => Pressed?.Invoke();
}
