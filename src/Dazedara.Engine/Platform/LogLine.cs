namespace Dazedara.Engine.Platform;

/// <summary>An exception told in one log line: its kind and message, with any line breaks of the message folded.</summary>
public static class LogLine
{
    public static string Of(Exception exception)
    {
        ArgumentNullException.ThrowIfNull(exception);
        return $"{exception.GetType().Name}: {Reason(exception)}";
    }

    /// <summary>The exception's message alone, in one line: the reason as a player reads it, without the runtime's name for its kind.</summary>
    public static string Reason(Exception exception)
    {
        ArgumentNullException.ThrowIfNull(exception);
        return exception.Message.ReplaceLineEndings(" ");
    }
}
