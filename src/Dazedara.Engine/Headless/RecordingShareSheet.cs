using Dazedara.Engine.Platform;

namespace Dazedara.Engine.Headless;

public sealed class RecordingShareSheet : IShareSheet
{
    public List<(string FilePath, string Subject, string Text)> Shares { get; } = [];

    public void Share(string filePath, string subject, string text) => Shares.Add((filePath, subject, text));
}
