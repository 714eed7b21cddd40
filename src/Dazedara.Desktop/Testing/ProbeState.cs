namespace Dazedara.Desktop.Testing;

/// <summary>What the end-to-end tests need to know of a frame.</summary>
public sealed record ProbeState
{
    public required string Scene { get; init; }

    /// <summary>Frames drawn so far; lets a test wait until the window is responsive before it presses anything.</summary>
    public long Frame { get; init; }

    /// <summary>Milliseconds from the process's start to the end of its first drawn frame.</summary>
    public double FirstFrameMilliseconds { get; init; }

    public int? Round { get; init; }

    /// <summary>What the countdown label shows.</summary>
    public string? Countdown { get; init; }

    public int Attempts { get; init; }

    public bool Live { get; init; }

    public bool Paused { get; init; }

    public bool ColourBlindAssist { get; init; }

    public int WindowWidth { get; init; }

    public int WindowHeight { get; init; }

    public required IReadOnlyList<string> Panels { get; init; }

    public required IReadOnlyList<ProbeCell> Cells { get; init; }

    /// <summary>Window-space centres of the buttons a click could reach, by object name.</summary>
    public required IReadOnlyDictionary<string, float[]> Buttons { get; init; }

    /// <summary>What the showing texts of the game scene, then of the overlay, say, by object name (the first of a name).</summary>
    public IReadOnlyDictionary<string, string> Texts { get; init; } = new Dictionary<string, string>(StringComparer.Ordinal);

    /// <summary>Window-space centres of the rings showing on the board after a lost round, by object name.</summary>
    public IReadOnlyDictionary<string, float[]> Rings { get; init; } = new Dictionary<string, float[]>(StringComparer.Ordinal);

    /// <summary>The object the focus ring shows on, by name; none while the ring is hidden.</summary>
    public string? Focus { get; init; }

    /// <summary>The window-space centre of that object.</summary>
    public float[]? FocusAt { get; init; }

    /// <summary>Every clip asked to play since the program started, in order.</summary>
    public IReadOnlyList<ProbeSound> Sounds { get; init; } = [];

    /// <summary>The board and labels of a demo scene; none in the game scene.</summary>
    public ProbeDemo? Demo { get; init; }
}
