namespace Dazedara.Engine.Ui;

/// <summary>An interface button: a tap on its object's hit area, a press by name or its shortcut key raises <see cref="Pressed"/>.</summary>
/// <remarks>Presses by name and by key reach only a button a tap could reach: active, its hit area enabled, not under a modal panel.</remarks>
public sealed class Button : Scenes.Component
{
    public event Action? Pressed;

    /// <summary>The key that presses this button while it can be reached; the topmost panel's default button takes Enter and Space first.</summary>
    public Key? Shortcut { get; set; }

    public override void OnTap() => Press();

    public void Press() => Pressed?.Invoke();
}
