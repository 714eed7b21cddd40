namespace Dazedara.Runs;

/// <summary>How the menu's History button opens the history of runs, which the program that keeps them provides; kept in the
/// session memory. Without one the button does nothing.</summary>
public sealed class HistoryDoor
{
    public Action? Open { get; set; }
}
