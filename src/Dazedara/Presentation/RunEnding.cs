namespace Dazedara.Presentation;

/// <summary>How a run came to its end.</summary>
public enum RunEnding
{
    None,
    WrongCell,
    TimeUp,
    Victory,
}
