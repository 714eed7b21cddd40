using Dazedara.Play;
using Dazedara.Scenes;

namespace Dazedara.Desktop.CommandLine;

/// <summary>What the command line asked for.</summary>
public sealed record LaunchOptions
{
    public const string GameScene = DazedaraScene.Name;

    public LaunchCommand Command { get; init; } = LaunchCommand.Play;

    public string Scene { get; init; } = GameScene;

    public int? Seed { get; init; }

    public int? Rounds { get; init; }

    public SimulationGoal? Until { get; init; }

    public bool Endless { get; init; }

    /// <summary>A run file to watch instead of playing.</summary>
    public string? Replay { get; init; }

    /// <summary>The games server to sign in to; null for the games service on this computer.</summary>
    public Uri? GamesService { get; init; }
}
