using Dazedara.Desktop.CommandLine;
using Dazedara.Desktop.Hosting;

var parsed = CommandLineParser.Parse(args);
if (parsed.Options is not { } options)
{
    Console.Error.WriteLine("dazedara: " + parsed.Error);
    Console.Error.WriteLine(CommandLineParser.Usage);
    return 2;
}

switch (options.Command)
{
    case LaunchCommand.Help:
        Console.WriteLine(CommandLineParser.Usage);
        return 0;
    case LaunchCommand.Simulate:
        Console.Error.WriteLine("dazedara: simulate is not available in this build yet");
        return 1;
}

if (!DisplayCheck.HasDisplay(Environment.GetEnvironmentVariable))
{
    Console.Error.WriteLine("dazedara: no display found (neither DISPLAY nor WAYLAND_DISPLAY is set); the game needs a graphical session.");
    return 1;
}

return new DesktopHost(options, new ConsoleLog(), Environment.GetEnvironmentVariable).Run();
