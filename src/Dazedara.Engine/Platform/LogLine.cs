namespace Dazedara.Engine.Platform;

/// <summary>An exception told in one log line: its kind and message, with any line breaks of the message folded.</summary>
public static class LogLine
{
    public static string Of(Exception exception)
    {
        ArgumentNullException.ThrowIfNull(exception);
        return $"{exception.GetType().Name}: {exception.Message.ReplaceLineEndings(" ")}";
    }
}
