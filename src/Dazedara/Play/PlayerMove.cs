namespace Dazedara.Play;

/// <summary>What the auto-player does in a round.</summary>
public enum PlayerMove
{
    /// <summary>Taps a cell that passes the stage's judgement.</summary>
    Correct,

    /// <summary>Taps a cell in play that fails the judgement.</summary>
    Wrong,

    /// <summary>Taps nothing, so the countdown runs out.</summary>
    None,
}
