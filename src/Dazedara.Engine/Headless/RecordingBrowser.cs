using Dazedara.Engine.Platform;

namespace Dazedara.Engine.Headless;

public sealed class RecordingBrowser : IBrowser
{
    public List<string> Opened { get; } = [];

    public void Open(string address) => Opened.Add(address);
}
