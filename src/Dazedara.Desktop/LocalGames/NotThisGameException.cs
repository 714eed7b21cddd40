namespace Dazedara.Desktop.LocalGames;

/// <summary>The file at the games database's path is not a database of this game that may be written: a link, a device, another program's database.</summary>
internal sealed class NotThisGameException : IOException
{
    public NotThisGameException(string reason)
        : base(reason)
    {
    }
}
