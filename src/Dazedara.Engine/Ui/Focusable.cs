namespace Dazedara.Engine.Ui;

/// <summary>Lets the keyboard focus rest on a tappable object that is not a button, such as a board's cell.</summary>
/// <remarks>Buttons can take the focus without one and form group 0; the arrows move between objects of one group, and Tab
/// steps through the buttons and each other group as one stop.</remarks>
public sealed class Focusable : Scenes.Component
{
    public const int ButtonGroup = 0;

    public int Group { get; set; } = 1;
}
