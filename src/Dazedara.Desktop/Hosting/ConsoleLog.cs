using Dazedara.Engine.Platform;

namespace Dazedara.Desktop.Hosting;

/// <summary>Log lines to standard error, so standard output stays clean for a command's result.</summary>
public sealed class ConsoleLog : ILog
{
    public void Info(string line) => Console.Error.WriteLine(line);

    public void Warning(string line) => Console.Error.WriteLine("warning: " + line);
}
