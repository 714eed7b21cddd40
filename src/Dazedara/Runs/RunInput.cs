namespace Dazedara.Runs;

/// <summary>What reached the game in a frame of a run.</summary>
public enum RunInputKind : byte
{
    /// <summary>A click or touch at a point (<see cref="RunInput.X"/>, <see cref="RunInput.Y"/>) that reached the target.</summary>
    Tap = 1,

    /// <summary>A tap straight on the target: the keyboard's focused pick.</summary>
    Pick = 2,

    /// <summary>A key (<see cref="RunInput.Value"/>, the engine's key) pressed the target button.</summary>
    Key = 3,

    /// <summary>The target button pressed by its name.</summary>
    Press = 4,

    /// <summary>The game stood still before this frame for <see cref="RunInput.Value"/> frames (a pause or a panel over it).</summary>
    Pause = 5,
}

/// <summary>One input of a run: in which stepped frame, what kind, on which object (an index into the run's names).</summary>
/// <remarks>Points are the design view's, in hundredths of a unit.</remarks>
public readonly record struct RunInput(int Frame, RunInputKind Kind, int Target, int X, int Y, int Value)
{
    public const float PointScale = 100f;
}
