using Dazedara.Engine.Scenes;

namespace Dazedara.Desktop.Presentation;

/// <summary>Asks for the player's name once, after the first sign-in to a games server, as soon as no run is live and no panel
/// shows; a player who chose a name in the settings first is never asked.</summary>
public sealed class NamePrompt(DesktopPanels panels, Func<bool> roundLive, Func<bool> asked, Action markAsked) : Component
{
    private bool waiting;

    public static NamePrompt Create(Scene overlay, DesktopPanels panels, Func<bool> roundLive, Func<bool> asked, Action markAsked)
    {
        ArgumentNullException.ThrowIfNull(overlay);
        return overlay.CreateObject("NamePrompt").AddComponent(new NamePrompt(panels, roundLive, asked, markAsked));
    }

    /// <summary>Told of each sign-in to a games server.</summary>
    public void SignedIn() => waiting = !asked();

    public override void Update(float frameTime)
    {
        if (!waiting || panels.IsOpen || roundLive())
        {
            return;
        }

        waiting = false;
        markAsked();
        panels.AskForName();
    }
}
