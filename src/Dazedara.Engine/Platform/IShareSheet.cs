namespace Dazedara.Engine.Platform;

/// <summary>The system's share sheet: one attached file, a subject and a text.</summary>
public interface IShareSheet
{
    void Share(string filePath, string subject, string text);
}
