using System.Reflection;

namespace Dazedara.Runs;

/// <summary>The build of the game's rules: what a run records it was played on, and what a games server that replays runs
/// with these rules knows.</summary>
public static class GameBuild
{
    public const int MaxLength = 64;

    public static string Current { get; } =
        typeof(GameBuild).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion is { Length: > 0 and <= MaxLength } version
        && version.All(c => c is >= ' ' and <= '~') ? version : "unknown";
}
