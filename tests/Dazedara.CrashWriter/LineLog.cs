using Dazedara.Engine.Platform;

namespace Dazedara.CrashWriter;

/// <summary>Every log line and warning in one list, safe to write from the games-service worker and read from a test.</summary>
public sealed class LineLog(TextWriter? echo = null) : ILog
{
    public const string WarningPrefix = "warning: ";

    private readonly List<string> lines = [];

    public IReadOnlyList<string> Lines
    {
        get
        {
            lock (lines)
            {
                return [.. lines];
            }
        }
    }

    public IReadOnlyList<string> Warnings => [.. Lines.Where(l => l.StartsWith(WarningPrefix, StringComparison.Ordinal)).Select(l => l[WarningPrefix.Length..])];

    public bool Has(string line) => Lines.Contains(line);

    public void Info(string line) => Add(line);

    public void Warning(string line) => Add(WarningPrefix + line);

    private void Add(string line)
    {
        lock (lines)
        {
            lines.Add(line);
            echo?.WriteLine("log: " + line);
        }
    }
}
