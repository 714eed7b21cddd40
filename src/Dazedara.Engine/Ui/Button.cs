namespace Dazedara.Engine.Ui;

/// <summary>An interface button: a tap on its object's hit area, a press by name or its shortcut key raises <see cref="Pressed"/>.</summary>
/// <remarks>Presses by name and by key reach only a button a tap could reach: active, its hit area enabled, not under a modal panel.</remarks>
public sealed class Button : Scenes.Component
{
    public event Action? Pressed;

    /// <summary>The key that presses this button while it can be reached; the topmost panel's default button takes Enter and Space first.</summary>
    public Key? Shortcut { get; set; }

    /// <summary>While this answers true, a player's tap or key on the button goes to <see cref="Scenes.GameLoop.Confirm"/> instead
    /// of pressing it (it would end something under way); a press by code or by name is never held back.</summary>
    public Func<bool>? ConfirmWhen { get; set; }

    /// <summary>Whether a player's press should be confirmed first.</summary>
    public bool NeedsConfirming => ConfirmWhen?.Invoke() == true;

    public override void OnTap() => Press();

    public void Press() => Pressed?.Invoke();
}
