using Dazedara.Engine.Drawing;

namespace Dazedara.Engine.Ui;

/// <summary>Makes its object a panel over what was drawn before it: while the panel shows, nothing beneath it takes a tap or a press.</summary>
/// <remarks>
/// "Beneath" is the draw order: every object of the panel's scene drawn before the panel, and every object of a scene drawn
/// before the panel's own (the overlay's panels cover the game). A renderer lays <see cref="Dim"/> over what lies beneath the topmost one.
/// </remarks>
public sealed class ModalPanel : Scenes.Component
{
    /// <summary>What Enter and Space press while this is the topmost panel; with none, those keys go to the shortcuts.</summary>
    public Button? DefaultButton { get; set; }

    /// <summary>The colour laid over what this panel covers while it is the topmost; fully clear to leave it undimmed.</summary>
    public Rgba8 Dim { get; set; } = UiTheme.Dim;

    /// <summary>While this is the topmost panel the scene under it stands still: the frame loop steps only the overlay, so a
    /// countdown stops while a question or the settings show.</summary>
    public bool HoldsScene { get; set; }

    public bool IsShowing => Enabled && SceneObject.ActiveInHierarchy;
}
