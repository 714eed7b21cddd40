namespace Dazedara.Engine.Platform;

/// <summary>Opens a web address with the system.</summary>
public interface IBrowser
{
    void Open(string address);
}
