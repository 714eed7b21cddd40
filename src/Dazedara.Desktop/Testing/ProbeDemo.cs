namespace Dazedara.Desktop.Testing;

/// <summary>What a demo scene shows: its board and the texts of its labels.</summary>
public sealed record ProbeDemo
{
    public required IReadOnlyList<ProbeDemoCell> Cells { get; init; }

    /// <summary>The texts of the banner and the path labels showing, by object name.</summary>
    public required IReadOnlyDictionary<string, string> Labels { get; init; }
}
