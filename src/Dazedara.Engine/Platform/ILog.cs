namespace Dazedara.Engine.Platform;

/// <summary>Plain log lines and warnings.</summary>
public interface ILog
{
    void Info(string line);

    void Warning(string line);
}
