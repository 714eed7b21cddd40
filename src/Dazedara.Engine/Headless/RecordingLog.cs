using Dazedara.Engine.Platform;

namespace Dazedara.Engine.Headless;

public sealed class RecordingLog : ILog
{
    public List<string> Lines { get; } = [];

    public List<string> Warnings { get; } = [];

    public void Info(string line) => Lines.Add(line);

    public void Warning(string line) => Warnings.Add(line);
}
