using Dazedara.Desktop.CommandLine;
using Dazedara.Desktop.Hosting;
using Dazedara.Desktop.Rendering;
using Dazedara.Desktop.Replays;
using Dazedara.Play;

if (Environment.GetEnvironmentVariable(ShippedArt.BuildVariable) is { Length: > 0 } artTarget)
{
    var fonts = Path.Combine(AppContext.BaseDirectory, "Assets", "Fonts");
    ShippedArt.Make(artTarget, Path.Combine(fonts, "DejaVuSans.ttf"), Path.Combine(fonts, "DejaVuSans-Bold.ttf"));
    return 0;
}

if (Environment.GetEnvironmentVariable(WindowIcon.ExportVariable) is { Length: > 0 } iconFolder)
{
    return WindowIcon.Export(iconFolder, Console.Error) ? 0 : 1;
}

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
        var summary = Simulation.Run(new SimulationOptions(options.Seed ?? 1, options.Rounds, options.Until, options.Endless));
        Console.WriteLine(summary.ToJson());
        return 0;
}

var replay = default(Dazedara.Runs.RunRecord);
if (options.Replay is { } runFile && (replay = RunFileReader.Open(runFile, out var refusal)) is null)
{
    Console.Error.WriteLine("dazedara: " + refusal);
    return 2;
}

if (!DisplayCheck.HasDisplay(Environment.GetEnvironmentVariable))
{
    Console.Error.WriteLine("dazedara: no display found (neither DISPLAY nor WAYLAND_DISPLAY is set); the game needs a graphical session.");
    return 1;
}

return new DesktopHost(options, new ConsoleLog(), Environment.GetEnvironmentVariable, replay).Run();
