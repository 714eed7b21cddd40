using Dazedara.Round;

namespace Dazedara.Progression;

/// <summary>The assists the player has chosen, kept in the session memory; the program's settings fill it at start and on change.</summary>
/// <remarks>A run reads <see cref="Timer"/> once, when its first round is set up, so a change never reaches a run under way.</remarks>
public sealed class PlayerAssists
{
    public TimerAssist Timer { get; set; }

    /// <summary>Cosmetic motion off: no beating, pulsing or flashing; the tiles the rules turn still turn.</summary>
    public bool ReducedMotion { get; set; }

    /// <summary>A soft tick in each of the countdown's last three seconds, beside the bar that shows them.</summary>
    public bool CountdownTicks { get; set; }
}
